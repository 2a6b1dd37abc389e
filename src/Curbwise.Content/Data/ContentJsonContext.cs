using System.Text.Json.Serialization;
using Curbwise.Content.Data.Demo;

namespace Curbwise.Content.Data;

/// <summary>Source-generated JSON reading of the content files: camelCase names, comments allowed, unknown fields refused.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    // A null where the data model has no room for one is an error with its line, not a crash further on.
    RespectNullableAnnotations = true,
    WriteIndented = true,
    Converters = [typeof(Vector3JsonConverter), typeof(Vector2JsonConverter)])]
[JsonSerializable(typeof(WorldFile))]
[JsonSerializable(typeof(ParkingZoneData))]
[JsonSerializable(typeof(DriveThruZoneData))]
[JsonSerializable(typeof(TimeZoneData))]
[JsonSerializable(typeof(HintData))]
[JsonSerializable(typeof(ObstacleData))]
[JsonSerializable(typeof(LiftRampData))]
[JsonSerializable(typeof(SeesawRampData))]
[JsonSerializable(typeof(GateData))]
[JsonSerializable(typeof(PassStepData))]
[JsonSerializable(typeof(AlongStepData))]
[JsonSerializable(typeof(BackStepData))]
[JsonSerializable(typeof(StopStepData))]
[JsonSerializable(typeof(ForwardBayStepData))]
[JsonSerializable(typeof(ReverseBayStepData))]
[JsonSerializable(typeof(ParallelBayStepData))]
[JsonSerializable(typeof(WaitStepData))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
