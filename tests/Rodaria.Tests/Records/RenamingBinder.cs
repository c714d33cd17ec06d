using System.Runtime.Serialization;

namespace Rodaria.Tests.Records;

/// <summary>
/// Makes the reference serializer write other names: the game's classes under another library (as a
/// phone build would), the generic lists under another core library, and test classes under stored names.
/// </summary>
public sealed class RenamingBinder : SerializationBinder
{
    public const string PhoneLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string OtherCore = "mscorlib, Version=2.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private readonly Dictionary<Type, string> _names;

    public RenamingBinder(Dictionary<Type, string>? names = null) => _names = names ?? new();

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (serializedType.IsGenericType && serializedType.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type arg = serializedType.GetGenericArguments()[0];
            string argLibrary = arg.Assembly == typeof(int).Assembly ? OtherCore : PhoneLibrary;
            assemblyName = OtherCore;
            typeName = $"System.Collections.Generic.List`1[[{Name(arg)}, {argLibrary}]]";
            return;
        }
        assemblyName = serializedType.Assembly == typeof(int).Assembly ? null : PhoneLibrary;
        typeName = _names.TryGetValue(serializedType, out string? name) ? name : null;
    }

    public override Type BindToType(string assemblyName, string typeName) => throw new NotSupportedException();

    private string Name(Type t) => _names.TryGetValue(t, out string? name) ? name : t.FullName!;
}
