using System.Reflection;
using Controller;
using Model.Account;
using Model.Server;

namespace Rodaria.Game.Records;

/// <summary>
/// The stored layout of one record class: the class name written in the file and its members in stored order.
/// The table is the file format; it is written out by hand so that moving or reordering code cannot
/// silently change what old saves look like.
/// </summary>
internal sealed class RecordClass
{
    private static readonly RecordClass[] m_Classes =
    {
        Define<User>("Model.Account.User", "ID", "UUID", "Username", "Tag", "Money", "Coin", "Exp", "Fuel", "Energy",
            "RegisterDate", "Avatar", "Company", "FinishedOrder", "StarReceived", "TotalOrder", "Inventory"),
        Define<UserV2>("UserV2", "UUID", "Username", "Tag", "Money", "Coin", "Exp", "Energy", "Fuel", "RegisterDate",
            "Hash", "Avatar", "Company", "FinishedOrder", "StarReceived", "TotalOrder", "CanceledOrder", "HashUserData",
            "Inventory"),
        Define<EnergyData>("Model.Account.EnergyData", "LastPlayVerify", "LastEnergyAdded"),
        Define<Mail>("Model.Account.Mail", "MsgID", "Messages"),
        Define<Message>("Model.Account.Message", "ID", "Date", "MessageID", "Type", "Sender", "Msg", "Items", "Status"),
        Define<GiftItem>("Model.Server.GiftItem", "Type", "Value"),
        Define<PerksData>("Model.Account.PerksData", "List"),
        Define<Perks>("Model.Account.Perks", "SID", "StartTime", "ExpiredTime"),
        Define<MailClaimJournal>("Model.Account.MailClaimJournal", "MessageID", "Credited"),
        Define<StatData>("Controller.StatData", "OrderIncoming", "OrderAccepted", "OrderRejected", "Point", "Claimed",
            "ClaimedAmount"),
    };

    /// <summary>The full class name as stored (namespace and name, no library).</summary>
    public string Name { get; }
    public Type Type { get; }
    public RecordMember[] Members { get; }

    private readonly Func<object> _create;

    private RecordClass(string name, Type type, RecordMember[] members, Func<object> create)
    {
        Name = name;
        Type = type;
        Members = members;
        _create = create;
    }

    public static IReadOnlyList<RecordClass> All => m_Classes;

    /// <summary>The layout of a known record class, or null.</summary>
    public static RecordClass? Find(Type type)
    {
        foreach (RecordClass c in m_Classes)
            if (c.Type == type) return c;
        return null;
    }

    public static RecordClass For(Type type) =>
        Find(type) ?? throw new ArgumentException($"{type.FullName} is not a record class", nameof(type));

    public object Create() => _create();

    private static RecordClass Define<T>(string name, params string[] members) where T : class, new()
    {
        var list = new RecordMember[members.Length];
        for (int i = 0; i < members.Length; i++)
        {
            FieldInfo field = typeof(T).GetField(members[i], BindingFlags.Public | BindingFlags.Instance)
                ?? throw new InvalidOperationException($"{typeof(T)} has no field {members[i]}");
            list[i] = new RecordMember(field);
        }
        return new RecordClass(name, typeof(T), list, static () => new T());
    }
}
