using System.Text.Json.Serialization;

namespace Curbwise.Content.Texts;

/// <summary>Source-generated reading of the text files: camelCase names, comments allowed, unknown fields refused.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(MissionTextsFile))]
[JsonSerializable(typeof(MenuTextsFile))]
internal sealed partial class TextsJsonContext : JsonSerializerContext;
