/*
 * Shapes the JSON that TryLoad and Parse turn into the lookup table and that Serialize writes out
 * as a sample.
 */
using System.Text.Json.Serialization;

namespace Muzzlecraft.Meta.Localization;

public sealed partial class LocalizationManager
{
    /// <summary>A language file: <c>{ "data": [ { "key": ..., "value": ... } ] }</c>.</summary>
    public sealed class DictData
    {
        [JsonPropertyName("data")]
        public KeyValue[]? data { get; set; }

        public sealed class KeyValue
        {
            [JsonPropertyName("key")]
            public string? key { get; set; }

            /// <summary>
            /// When this is null, Table stores the key as its own text.
            /// </summary>
            [JsonPropertyName("value")]
            public string? value { get; set; }
        }
    }
}
