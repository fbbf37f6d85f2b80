using System.Text.Json.Serialization;

namespace Shadestep.Platform;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SortedDictionary<string, int>))]
internal sealed partial class SettingsJson : JsonSerializerContext
{
}
