namespace Rodaria.Engine;

/// <summary>
/// Marks a private field (or an auto-property's backing field via <c>[field: SerializeField]</c>) as part of
/// a component's copied state, so <see cref="GameObject.Instantiate(GameObject, Transform?)"/> carries it to the clone.
/// Public fields are copied without it; <see cref="NonSerializedAttribute"/> keeps a public field out.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
