using System.Text.Json.Serialization;
using Curbwise.Content.Data;

namespace Curbwise.Content.Tutorials;

/// <summary>Source-generated reading of the tutorial file: camelCase names, comments allowed, unknown fields refused.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    Converters = [typeof(Vector3JsonConverter), typeof(Vector2JsonConverter)])]
[JsonSerializable(typeof(TutorialFile))]
internal sealed partial class TutorialJsonContext : JsonSerializerContext;
