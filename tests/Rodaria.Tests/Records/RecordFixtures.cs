using Controller;
using Model.Account;
using Model.Server;
using Rodaria.Game.Records;

namespace Rodaria.Tests.Records;

/// <summary>Record graphs for the format tests, one fresh graph per call.</summary>
public static class RecordFixtures
{
    public const string Budi = "Budi Santoso — ojek 🛵 Jl. Malioboro";

    public static readonly TheoryData<string> Names = new()
    {
        "user", "user-defaults", "user-null-list", "user-1000-items", "userv2", "energy",
        "mail", "mail-empty", "mail-null-runs", "message", "gift", "perks-data", "perks", "stat",
    };

    public static object Make(string name) => name switch
    {
        "user" => new User
        {
            ID = 42, UUID = "3f1c9a2e-7b4d-4e8f-9a61-0c2d5e6f7a8b", Username = "u48213", Tag = Budi,
            Money = 125000.5f, Coin = 30, Exp = 0.1f, Fuel = 100, Energy = -0f, RegisterDate = 1709600000,
            Avatar = "a3", Company = 2, FinishedOrder = 17, StarReceived = 80, TotalOrder = int.MaxValue,
            Inventory = { 1, 2, 3, 1001, 2003 },
        },
        "user-defaults" => new User(),
        "user-non-finite" => new User { Money = float.NaN, Coin = float.PositiveInfinity, Exp = float.NegativeInfinity, Fuel = float.MaxValue, Energy = -0f },
        "user-null-list" => new User { UUID = "x", Inventory = null! },
        "user-1000-items" => UserWithItems(1000),
        "userv2" => new UserV2
        {
            UUID = "c0ffee00-0000-4000-8000-000000000001", Username = "u10000", Tag = "0008", Money = float.MaxValue,
            Coin = 1.25f, Exp = 999, Energy = 55.5f, Fuel = 12, RegisterDate = int.MinValue, Hash = null,
            Avatar = Budi, Company = 1, FinishedOrder = 3, StarReceived = 14, TotalOrder = 5, CanceledOrder = 2,
            HashUserData = "d41d8cd98f00b204e9800998ecf8427e", Inventory = { 7 },
        },
        "energy" => new EnergyData { LastPlayVerify = 1709600000, LastEnergyAdded = -1 },
        "mail" => Mail(),
        "mail-empty" => new Mail(),
        "mail-null-runs" => NullRuns(),
        "message" => Message(1, "welcome"),
        "gift" => new GiftItem { Type = "m", Value = 5000 },
        "perks-data" => new PerksData
        {
            List = { new Perks { SID = "s1", StartTime = 1709600000, ExpiredTime = 1709686400 }, null, new Perks { SID = "ŝ2" } },
        },
        "perks" => new Perks { SID = Budi, StartTime = 1, ExpiredTime = 2 },
        "stat" => new StatData { OrderIncoming = 12, OrderAccepted = 9, OrderRejected = 3, Point = 0.3f, Claimed = true, ClaimedAmount = 1500 },
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The fixture as a load gives it back: no null lists (an empty one instead) and no null records
    /// inside lists; everything else, the lists' capacities included, as stored.
    /// </summary>
    public static object Loaded(string name) => AsLoaded(Make(name));

    private static object AsLoaded(object record)
    {
        foreach (var field in record.GetType().GetFields())
        {
            if (!field.FieldType.IsGenericType || field.FieldType.GetGenericTypeDefinition() != typeof(List<>)) continue;
            var list = (System.Collections.IList?)field.GetValue(record);
            if (list is null)
            {
                field.SetValue(record, Activator.CreateInstance(field.FieldType));
                continue;
            }
            if (!RecordFormat.IsRecordClass(field.FieldType.GetGenericArguments()[0])) continue;
            int capacity = (int)field.FieldType.GetProperty("Capacity")!.GetValue(list)!;
            var kept = (System.Collections.IList)Activator.CreateInstance(field.FieldType, capacity)!;
            foreach (object? item in list)
                if (item is not null) kept.Add(AsLoaded(item));
            field.SetValue(record, kept);
        }
        return record;
    }

    /// <summary>
    /// A mailbox whose messages each hold an empty gift list claiming 2^20 slots, all written as one
    /// "null multiple" entry: about a hundred bytes of file per message, eight megabytes of claimed slots.
    /// </summary>
    public static byte[] EmptySlotsMail(int messages)
    {
        var mail = new Mail();
        for (int i = 0; i < messages; i++) mail.Messages.Add(new Message { ID = i, Items = new List<GiftItem?>(200) });
        byte[] file = RecordFormat.Write(mail);
        // each gift array is written as: length 200, element class, library id, "null multiple 256" of 200
        byte[] name = System.Text.Encoding.UTF8.GetBytes("Model.Server.GiftItem");
        byte[] from = [200, 0, 0, 0, 4, (byte)name.Length, .. name, 2, 0, 0, 0, 13, 200];
        byte[] to = [0, 0, 16, 0, 4, (byte)name.Length, .. name, 2, 0, 0, 0, 14, 0, 0, 16, 0];
        var hostile = new List<byte>(file.Length + messages * 8);
        for (int i = 0; i < file.Length;)
        {
            if (file.AsSpan(i).StartsWith(from))
            {
                hostile.AddRange(to);
                i += from.Length;
            }
            else hostile.Add(file[i++]);
        }
        return hostile.ToArray();
    }

    private static Mail Mail()
    {
        // one string instance used in several places is stored once and referenced after
        string shared = string.Concat("msg-", "0001");
        var mail = new Mail { MsgID = { shared, "msg-0002", null, null, shared } };
        Message first = Message(1, shared);
        first.Items.Add(new GiftItem { Type = "c", Value = 10 });
        first.Items.Add(null);
        first.Items.Add(new GiftItem { Type = "m", Value = 2500 });
        mail.Messages.Add(first);
        mail.Messages.Add(null);
        mail.Messages.Add(Message(2, "msg-0002"));
        mail.Messages.Add(new Message { ID = 3, Items = null! });
        mail.Messages.Add(new Message { ID = 4 });
        return mail;
    }

    /// <summary>Built by adding, as the game fills its lists (the stored mutation counter then equals the count).</summary>
    private static User UserWithItems(int count)
    {
        var user = new User();
        for (int i = 0; i < count; i++) user.Inventory.Add(i * 7 - 500);
        return user;
    }

    private static Message Message(int id, string messageId) => new()
    {
        ID = id, Date = 1709600000 + id, MessageID = messageId, Type = "gift", Sender = "Admin Rodaria",
        Msg = Budi + "\nterima kasih!", Status = id % 2,
    };

    /// <summary>Runs of nulls of every stored length class: one, up to 255, and 256 or more.</summary>
    private static Mail NullRuns()
    {
        var mail = new Mail();
        for (int i = 0; i < 255; i++) mail.MsgID.Add(null);
        mail.MsgID.Add("x");
        for (int i = 0; i < 300; i++) mail.MsgID.Add(null);
        mail.MsgID.Add("y");
        return mail;
    }
}
