using System.Text.Json.Serialization;

namespace Oruk;

/// <summary>
/// The readers of the game's data assets (JSON files bound to a type), made when the game is built so a
/// precompiled program reads them without reflection. Every type loaded with <c>Resources.Load</c> from a
/// .json file is listed here.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RandomLevel))]
internal sealed partial class DataAssetTypes : JsonSerializerContext;
