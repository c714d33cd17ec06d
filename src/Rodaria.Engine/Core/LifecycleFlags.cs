namespace Rodaria.Engine;

/// <summary>Which per-frame callbacks a component type overrides; found once per type by reflection.</summary>
[Flags]
internal enum LifecycleFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}
