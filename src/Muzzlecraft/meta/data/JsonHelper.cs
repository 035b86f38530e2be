using System.Text.Json;

namespace HarbekPackages.Tool.Data;

public static class JsonHelper
{
    static readonly JsonSerializerOptions s_Options = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// Reads a bare JSON array of records. The text is wrapped as the single field of an object,
    /// the way readers that only take objects need it; unreadable text gives null.
    /// </summary>
    public static T[]? getJsonArray<T>(string json)
    {
        var wrapped = "{ \"array\": " + json + "}";
        try
        {
            return JsonSerializer.Deserialize<Wrapper<T>>(wrapped, s_Options)?.array;
        }
        catch (JsonException e)
        {
            Muzzlecraft.Engine.Log.Error($"JSON array could not be read ({e.Message})");
            return null;
        }
    }

    sealed class Wrapper<T>
    {
        public T[]? array = null;
    }
}
