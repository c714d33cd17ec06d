namespace Rodaria.Engine;

/// <summary>Ties the rest of an async method to a component: see <see cref="OwnedAwaitable"/>.</summary>
public static class TaskOwnership
{
    public static OwnedAwaitable WhileAlive(this Task task, Component owner)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(owner);
        return new OwnedAwaitable(task, owner);
    }

    public static OwnedAwaitable<T> WhileAlive<T>(this Task<T> task, Component owner)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(owner);
        return new OwnedAwaitable<T>(task, owner);
    }
}
