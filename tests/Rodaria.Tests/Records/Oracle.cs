using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rodaria.Tests.Records;

/// <summary>The reference binary serializer, used in tests only, and a deep member comparison.</summary>
public static class Oracle
{
    public static byte[] Serialize(object graph, SerializationBinder? binder = null)
    {
        var formatter = new BinaryFormatter { Binder = binder };
        using var ms = new MemoryStream();
        formatter.Serialize(ms, graph);
        return ms.ToArray();
    }

    public static object Deserialize(byte[] data)
    {
        using var ms = new MemoryStream(data);
        return new BinaryFormatter().Deserialize(ms);
    }

    private static readonly JsonSerializerOptions m_Json = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Every member equal, nested records and lists included (null and empty lists differ).</summary>
    public static void AssertSameMembers(object expected, object? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.GetType(), actual.GetType());
        Assert.Equal(JsonSerializer.Serialize(expected, expected.GetType(), m_Json),
                     JsonSerializer.Serialize(actual, actual.GetType(), m_Json));
    }
}
