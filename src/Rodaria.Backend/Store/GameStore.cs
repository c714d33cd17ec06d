/*
 * Runs the backend's SQL for player records, identity links, ID-service codes, messages and gifts.
 * An install gains its record through SyncAsync, and LinkAsync may later move it to another;
 * messages, gift codes and daily claims belong to the record, so they follow that move. Steps that
 * must succeed together share a transaction. Races are settled in SQL, by conditional updates and
 * ON CONFLICT clauses whose row count tells the code whether it won. The current time comes in
 * from the caller, in seconds.
 */
using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Rodaria.Backend.Contract;

namespace Rodaria.Backend.Store;

/// <summary>
/// Every query of the backend. It keeps nothing between calls, so any number of instances can share one database.
/// Records are keyed by install UUID through <c>installs</c>; a record's <c>revision</c> grows with every write and
/// an install that has not seen the latest revision (another install wrote since) is told to pull.
/// </summary>
public sealed class GameStore
{
    /// <summary>
    /// ReadRecord reads these 16 columns by position, 0 to 15, and FindByInstallAsync appends
    /// seen_revision as 16, so all three must change together. Queries must alias records as r.
    /// </summary>
    private const string RecordColumns =
        "r.id, r.username, r.tag, r.money, r.coin, r.exp, r.fuel, r.energy, r.register_date, r.avatar, r.company, " +
        "r.finished_order, r.star_received, r.total_order, r.inventory, r.revision";

    private readonly Database _db;

    public GameStore(Database db) => _db = db;

    public Database Database => _db;

    // ---- records

    public async Task<SyncOutcome> SyncAsync(string uuid, UserIn user, long now)
    {
        // A null outcome means another request won and nothing was kept, so the read and write run
        // again on fresh data. Attempts 0 to 3 make four tries before the exception.
        for (int attempt = 0; ; attempt++)
        {
            SyncOutcome? outcome = await TrySyncAsync(uuid, user, now);
            if (outcome is not null) return outcome;
            if (attempt >= 3) throw new InvalidOperationException("sync kept racing another request for the same install");
        }
    }

    /// <summary>
    /// Makes one try and returns null when it lost a race and rolled back. Otherwise an unknown
    /// install gets a new record, one that is behind gets the stored record, and an up-to-date one
    /// has its data written.
    /// </summary>
    private async Task<SyncOutcome?> TrySyncAsync(string uuid, UserIn user, long now)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        await using DbTransaction tx = await conn.BeginTransactionAsync();
        (StoredRecord record, int seen)? found = await FindByInstallAsync(conn, tx, uuid);
        if (found is null)
        {
            // The record goes in first because the installs row needs its generated ID. Both start
            // at revision 1, so the next sync sees the install as up to date.
            object? id = await Sql.ScalarAsync(conn, tx,
                "INSERT INTO records (username, tag, money, coin, exp, fuel, energy, register_date, avatar, company, " +
                "finished_order, star_received, total_order, inventory, revision, updated_at) VALUES (@username, @tag, " +
                "@money, @coin, @exp, @fuel, @energy, @register, @avatar, @company, @finished, @stars, @total, @inventory, " +
                "1, @now) RETURNING id",
                RecordArgs(user, now));
            int recordId = Convert.ToInt32(id, CultureInfo.InvariantCulture);
            int added = await Sql.ExecuteAsync(conn, tx,
                "INSERT INTO installs (uuid, record_id, seen_revision, pull_revision, created_at) VALUES (@u, @r, 1, 0, @now) " +
                "ON CONFLICT (uuid) DO NOTHING",
                ("@u", uuid), ("@r", recordId), ("@now", now));
            // Another request registered this UUID after the lookup. The rollback also removes the
            // record inserted above, which would otherwise stay without an install, and the retry
            // finds the other request's row.
            if (added == 0)
            {
                await tx.RollbackAsync();
                return null;
            }
            await tx.CommitAsync();
            return new SyncOutcome(false, ToStored(recordId, user, 1));
        }

        (StoredRecord stored, int seenRevision) = found.Value;
        // With revision 5 stored and 4 seen, another write came in between, so the sent data is
        // dropped. Only pull_revision moves to 5; seen_revision waits for AckPullAsync, so an
        // install that loses this answer is told to pull again at its next sync.
        if (stored.Revision > seenRevision)
        {
            await Sql.ExecuteAsync(conn, tx, "UPDATE installs SET pull_revision = @rev WHERE uuid = @u",
                ("@rev", stored.Revision), ("@u", uuid));
            await tx.CommitAsync();
            return new SyncOutcome(true, stored);
        }

        var args = new List<(string, object?)>(RecordArgs(user, now)) { ("@id", stored.Id), ("@rev", stored.Revision) };
        // The revision test is an optimistic lock: no row matches if someone wrote after the read
        // above. The register date is not in the SET list, so it keeps its value from the first
        // sync.
        int updated = await Sql.ExecuteAsync(conn, tx,
            "UPDATE records SET username = @username, tag = @tag, money = @money, coin = @coin, exp = @exp, fuel = @fuel, " +
            "energy = @energy, avatar = @avatar, company = @company, finished_order = @finished, star_received = @stars, " +
            "total_order = @total, inventory = @inventory, revision = revision + 1, updated_at = @now " +
            "WHERE id = @id AND revision = @rev",
            args.ToArray());
        if (updated == 0)
        {
            await tx.RollbackAsync();
            return null;
        }
        // This install made the write, so seen moves with the record, for example both from 5 to
        // 6, and its next sync does not pull.
        await Sql.ExecuteAsync(conn, tx, "UPDATE installs SET seen_revision = @rev WHERE uuid = @u",
            ("@rev", stored.Revision + 1), ("@u", uuid));
        await tx.CommitAsync();
        StoredRecord written = ToStored(stored.Id, user, stored.Revision + 1);
        // The answer is built from the sent data, so the date the update left alone is put back
        // from the stored record.
        written.RegisterDate = stored.RegisterDate;
        return new SyncOutcome(false, written);
    }

    /// <summary>The install has taken the record it was last told to pull; false for an unknown install.</summary>
    public async Task<bool> AckPullAsync(string uuid)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        object? known = await Sql.ScalarAsync(conn, null, "SELECT 1 FROM installs WHERE uuid = @u", ("@u", uuid));
        if (known is null) return false;
        // Takes the revision that was handed out, not the record's current one. If 5 was handed
        // out and the record is now at 6, seen becomes 5 and the next sync pulls again. The
        // comparison keeps a late or repeated acknowledgement from lowering seen, as with pull 5
        // and seen 7.
        await Sql.ExecuteAsync(conn, null,
            "UPDATE installs SET seen_revision = pull_revision WHERE uuid = @u AND pull_revision > seen_revision",
            ("@u", uuid));
        return true;
    }

    public async Task<StoredRecord?> GetRecordAsync(string uuid)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        return (await FindByInstallAsync(conn, null, uuid))?.record;
    }

    private static async Task<(StoredRecord record, int seen)?> FindByInstallAsync(DbConnection conn, DbTransaction? tx, string uuid)
    {
        await using DbCommand cmd = Sql.Command(conn, tx,
            $"SELECT {RecordColumns}, i.seen_revision FROM installs i JOIN records r ON r.id = i.record_id WHERE i.uuid = @u",
            ("@u", uuid));
        await using DbDataReader reader = await cmd.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        return (ReadRecord(reader), reader.GetInt32(16));
    }

    private static StoredRecord ReadRecord(DbDataReader r) => new()
    {
        Id = r.GetInt32(0),
        Username = r.GetString(1),
        Tag = r.GetString(2),
        Money = r.GetFloat(3),
        Coin = r.GetFloat(4),
        Exp = r.GetFloat(5),
        Fuel = r.GetFloat(6),
        Energy = r.GetFloat(7),
        RegisterDate = r.GetInt64(8),
        Avatar = r.GetString(9),
        Company = r.GetInt32(10),
        FinishedOrder = r.GetInt32(11),
        StarReceived = r.GetInt32(12),
        TotalOrder = r.GetInt32(13),
        Inventory = JsonSerializer.Deserialize<List<int>>(r.GetString(14)) ?? new(),
        Revision = r.GetInt32(15),
    };

    /// <summary>
    /// Serves both the insert and the update in TrySyncAsync, so a renamed placeholder must change
    /// in all places. A null inventory is stored as [].
    /// </summary>
    private static (string, object?)[] RecordArgs(UserIn u, long now) =>
    [
        ("@username", u.Username), ("@tag", u.Tag ?? ""), ("@money", u.Money), ("@coin", u.Coin), ("@exp", u.Exp),
        ("@fuel", u.Fuel), ("@energy", u.Energy), ("@register", (long)u.RegisterDate), ("@avatar", u.Avatar),
        ("@company", u.Company), ("@finished", u.FinishedOrder), ("@stars", u.StarReceived), ("@total", u.TotalOrder),
        ("@inventory", JsonSerializer.Serialize(u.Inventory ?? [])), ("@now", now),
    ];

    /// <summary>
    /// Builds the record as it stands after a write, without reading it back. The caller must pass
    /// the revision its SQL just set: 1 for an insert, the old one plus 1 for an update.
    /// </summary>
    private static StoredRecord ToStored(int id, UserIn u, int revision) => new()
    {
        Id = id,
        Username = u.Username ?? "",
        Tag = u.Tag ?? "",
        Money = u.Money,
        Coin = u.Coin,
        Exp = u.Exp,
        Fuel = u.Fuel,
        Energy = u.Energy,
        RegisterDate = u.RegisterDate,
        Avatar = u.Avatar ?? "",
        Company = u.Company,
        FinishedOrder = u.FinishedOrder,
        StarReceived = u.StarReceived,
        TotalOrder = u.TotalOrder,
        Inventory = new List<int>(u.Inventory ?? []),
        Revision = revision,
    };

    // ---- identities

    /// <summary>
    /// Links the identity (kind, subject) for the install: an identity that already names another record hands that
    /// record to the install (200, pull); a new one now names the install's record (100, push). Null for an unknown install.
    /// </summary>
    public async Task<LinkOutcome?> LinkAsync(string uuid, string kind, string subject, string username, long now)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        await using DbTransaction tx = await conn.BeginTransactionAsync();
        (StoredRecord record, int seen)? install = await FindByInstallAsync(conn, tx, uuid);
        if (install is null) return null;
        StoredRecord own = install.Value.record;
        object? linked = await Sql.ScalarAsync(conn, tx,
            "SELECT record_id FROM identities WHERE kind = @k AND subject = @s", ("@k", kind), ("@s", subject));
        // The identity may name another record (this branch), already name the install's own, or
        // be new. The last two share the code below, where only a new one inserts a row.
        if (linked is not null && Convert.ToInt32(linked, CultureInfo.InvariantCulture) != own.Id)
        {
            int other = Convert.ToInt32(linked, CultureInfo.InvariantCulture);
            await using (DbCommand cmd = Sql.Command(conn, tx, $"SELECT {RecordColumns} FROM records r WHERE r.id = @id", ("@id", other)))
            await using (DbDataReader reader = await cmd.ExecuteReaderAsync())
            {
                if (!await reader.ReadAsync()) throw new InvalidOperationException($"identity names record {other}, which is gone");
                StoredRecord theirs = ReadRecord(reader);
                // Closed before the using ends because the update runs on the same connection, and
                // some providers refuse a command while a reader is open.
                await reader.CloseAsync();
                // Seen and pull both take the adopted record's revision because the link answer
                // carries that record, so the next sync pulls only if someone writes to it in
                // between. The install's former record is not deleted.
                await Sql.ExecuteAsync(conn, tx,
                    "UPDATE installs SET record_id = @r, seen_revision = @rev, pull_revision = @rev WHERE uuid = @u",
                    ("@r", theirs.Id), ("@rev", theirs.Revision), ("@u", uuid));
                await tx.CommitAsync();
                return new LinkOutcome(200, theirs.Username, theirs);
            }
        }
        if (linked is null)
        {
            await Sql.ExecuteAsync(conn, tx,
                "INSERT INTO identities (kind, subject, record_id, created_at) VALUES (@k, @s, @r, @now)",
                ("@k", kind), ("@s", subject), ("@r", own.Id), ("@now", now));
        }
        // the device takes the identity's name; it is this install's own write, so it does not make it pull
        await Sql.ExecuteAsync(conn, tx,
            "UPDATE records SET username = @name, revision = revision + 1, updated_at = @now WHERE id = @id",
            ("@name", username), ("@now", now), ("@id", own.Id));
        // With revision and seen both at 5, both become 6. If seen was 4, the install had already
        // missed a write, so the condition fails and the next sync still pulls.
        await Sql.ExecuteAsync(conn, tx,
            "UPDATE installs SET seen_revision = seen_revision + 1 WHERE uuid = @u AND seen_revision = @rev",
            ("@u", uuid), ("@rev", own.Revision));
        await tx.CommitAsync();
        own.Username = username;
        own.Revision++;
        return new LinkOutcome(100, username, own);
    }

    /// <summary>The connect types ("ggx", "tvn") linked to the install's record; null for an unknown install.</summary>
    public async Task<List<string>?> ConnectedTypesAsync(string uuid)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        object? record = await Sql.ScalarAsync(conn, null, "SELECT record_id FROM installs WHERE uuid = @u", ("@u", uuid));
        if (record is null) return null;
        // A record can hold several identities of one kind, hence DISTINCT. A known install
        // without links gets an empty list, not null.
        await using DbCommand cmd = Sql.Command(conn, null,
            "SELECT DISTINCT kind FROM identities WHERE record_id = @r ORDER BY kind",
            ("@r", Convert.ToInt32(record, CultureInfo.InvariantCulture)));
        await using DbDataReader reader = await cmd.ExecuteReaderAsync();
        var kinds = new List<string>();
        while (await reader.ReadAsync()) kinds.Add(reader.GetString(0));
        return kinds;
    }

    /// <summary>
    /// SyncAsync inserts the row looked for here, so a game has to sync before the connect page or
    /// the ID service will link it.
    /// </summary>
    public async Task<bool> InstallExistsAsync(string uuid)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        return await Sql.ScalarAsync(conn, null, "SELECT 1 FROM installs WHERE uuid = @u", ("@u", uuid)) is not null;
    }

    /// <summary>A one-time token for the connect page opened by this install (only its hash is stored).</summary>
    public async Task<string> OpenConnectSessionAsync(string uuid, long now, long lifetimeSeconds)
    {
        string token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        // The strict < pairs with the >= in TakeConnectSessionAsync: a session opened at 1000 for
        // 600 seconds still works at 1600 and is cleared from 1601 on.
        await Sql.ExecuteAsync(conn, null, "DELETE FROM connect_sessions WHERE expires_at < @now", ("@now", now));
        await Sql.ExecuteAsync(conn, null,
            "INSERT INTO connect_sessions (token_hash, uuid, expires_at) VALUES (@t, @u, @e)",
            ("@t", Hash(token)), ("@u", uuid), ("@e", now + lifetimeSeconds));
        return token;
    }

    /// <summary>Spends the token; the install that opened the page, or null when the token is unknown or expired.</summary>
    public async Task<string?> TakeConnectSessionAsync(string token, long now)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        await using DbTransaction tx = await conn.BeginTransactionAsync();
        object? uuid = await Sql.ScalarAsync(conn, tx,
            "SELECT uuid FROM connect_sessions WHERE token_hash = @t AND expires_at >= @now", ("@t", Hash(token)), ("@now", now));
        // Runs whether or not the select found a valid row, so an expired token is removed too.
        // Presented a second time, a token finds no row and gives null.
        await Sql.ExecuteAsync(conn, tx, "DELETE FROM connect_sessions WHERE token_hash = @t", ("@t", Hash(token)));
        await tx.CommitAsync();
        return uuid as string;
    }

    /// <summary>
    /// Leaves the outcome for the game to fetch through LinkResultAsync. There is one row per
    /// install, so a later link replaces the earlier one and restarts its age.
    /// </summary>
    public async Task SaveLinkResultAsync(string uuid, int connectResult, string username, long now)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        await Sql.ExecuteAsync(conn, null,
            "INSERT INTO link_results (uuid, connect_result, username, created_at) VALUES (@u, @c, @n, @now) " +
            "ON CONFLICT (uuid) DO UPDATE SET connect_result = @c, username = @n, created_at = @now",
            ("@u", uuid), ("@c", connectResult), ("@n", username), ("@now", now));
    }

    /// <summary>The link the connect page made for this install within the last <paramref name="maxAge"/> seconds.</summary>
    public async Task<(int ConnectResult, string Username)?> LinkResultAsync(string uuid, long now, long maxAge)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        // Reading does not remove the row, so repeated checks agree until it ages out. With a
        // maximum age of 600 at time 1600, a link from 1000 counts and one from 999 does not.
        await using DbCommand cmd = Sql.Command(conn, null,
            "SELECT connect_result, username FROM link_results WHERE uuid = @u AND created_at >= @since",
            ("@u", uuid), ("@since", now - maxAge));
        await using DbDataReader reader = await cmd.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        return (reader.GetInt32(0), reader.GetString(1));
    }

    // ---- the ID service

    /// <summary>Stores a new code for the address (replacing any earlier one); true when the address was known.</summary>
    public async Task<bool> SaveLoginCodeAsync(string email, string code, long now, long lifetimeSeconds)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        await using DbTransaction tx = await conn.BeginTransactionAsync();
        // ConfirmCodeAsync adds the account row, so an address that asked for codes but never
        // confirmed one still counts as new.
        bool known = await Sql.ScalarAsync(conn, tx, "SELECT 1 FROM tvn_accounts WHERE email = @e", ("@e", email)) is not null;
        // Each address has one code. A new one also sets attempts back to 0, and the earlier code
        // stops working at once.
        await Sql.ExecuteAsync(conn, tx,
            "INSERT INTO tvn_codes (email, code_hash, expires_at, attempts) VALUES (@e, @h, @x, 0) " +
            "ON CONFLICT (email) DO UPDATE SET code_hash = @h, expires_at = @x, attempts = 0",
            ("@e", email), ("@h", Hash(code)), ("@x", now + lifetimeSeconds));
        await tx.CommitAsync();
        return known;
    }

    /// <summary>Checks and spends a code (at most <paramref name="maxAttempts"/> tries each); the account's number on success.</summary>
    public async Task<int?> ConfirmCodeAsync(string email, string code, long now, int maxAttempts)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        await using DbTransaction tx = await conn.BeginTransactionAsync();
        // The try is counted before the code is compared, and the same statement tests expiry and
        // limit, so parallel tries are each counted. With a limit of 5, tries find attempts at 0
        // to 4; a sixth matches no row.
        int counted = await Sql.ExecuteAsync(conn, tx,
            "UPDATE tvn_codes SET attempts = attempts + 1 WHERE email = @e AND expires_at >= @now AND attempts < @max",
            ("@e", email), ("@now", now), ("@max", maxAttempts));
        if (counted == 0)
        {
            await tx.CommitAsync();
            return null;
        }
        object? stored = await Sql.ScalarAsync(conn, tx, "SELECT code_hash FROM tvn_codes WHERE email = @e", ("@e", email));
        if (stored is not string hash || !CryptographicOperations.FixedTimeEquals(
                System.Text.Encoding.ASCII.GetBytes(hash), System.Text.Encoding.ASCII.GetBytes(Hash(code))))
        {
            // This must commit although the code was wrong: a rollback would undo the counted try,
            // and the limit would never be reached.
            await tx.CommitAsync();
            return null;
        }
        await Sql.ExecuteAsync(conn, tx, "DELETE FROM tvn_codes WHERE email = @e", ("@e", email));
        // A returning address keeps its row and thus its number; the select below reads uid for
        // new and old accounts alike.
        await Sql.ExecuteAsync(conn, tx,
            "INSERT INTO tvn_accounts (email, created_at) VALUES (@e, @now) ON CONFLICT (email) DO NOTHING",
            ("@e", email), ("@now", now));
        object? uid = await Sql.ScalarAsync(conn, tx, "SELECT uid FROM tvn_accounts WHERE email = @e", ("@e", email));
        await tx.CommitAsync();
        return Convert.ToInt32(uid, CultureInfo.InvariantCulture);
    }

    // ---- messages

    /// <summary>The install's messages not yet acknowledged (broadcasts included); null for an unknown install.</summary>
    public async Task<List<MessageOut>?> PendingMessagesAsync(string uuid)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        object? rec = await Sql.ScalarAsync(conn, null, "SELECT record_id FROM installs WHERE uuid = @u", ("@u", uuid));
        if (rec is null) return null;
        int recordId = Convert.ToInt32(rec, CultureInfo.InvariantCulture);

        // each delivery gets an identity of its own, unguessable, so an acknowledgement can only close one's own
        var missing = new List<int>();
        // Inbox rows are made on fetch, not when a message is added. A broadcast, whose record_id
        // is null, so reaches even records created after it. The list is filled first, so the
        // reader is closed before the inserts use the connection.
        await using (DbCommand cmd = Sql.Command(conn, null,
            "SELECT m.id FROM messages m WHERE (m.record_id IS NULL OR m.record_id = @r) AND NOT EXISTS " +
            "(SELECT 1 FROM inbox i WHERE i.message_ref = m.id AND i.record_id = @r)", ("@r", recordId)))
        await using (DbDataReader reader = await cmd.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync()) missing.Add(reader.GetInt32(0));
        }
        foreach (int messageRef in missing)
        {
            // Two fetches at once may both find a message missing. The first insert wins, and the
            // select below gives both its identity.
            await Sql.ExecuteAsync(conn, null,
                "INSERT INTO inbox (message_id, message_ref, record_id, acked) VALUES (@id, @m, @r, 0) " +
                "ON CONFLICT (message_ref, record_id) DO NOTHING",
                ("@id", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12))), ("@m", messageRef), ("@r", recordId));
        }

        var list = new List<MessageOut>();
        // Installs that share a record share this open list, and an acknowledgement from one
        // closes the delivery for the others.
        await using DbCommand select = Sql.Command(conn, null,
            "SELECT m.id, m.created_at, i.message_id, m.type, m.sender, m.msg, m.items FROM inbox i " +
            "JOIN messages m ON m.id = i.message_ref WHERE i.record_id = @r AND i.acked = 0 ORDER BY m.id",
            ("@r", recordId));
        await using DbDataReader rows = await select.ExecuteReaderAsync();
        while (await rows.ReadAsync())
        {
            list.Add(new MessageOut
            {
                ID = rows.GetInt32(0),
                Date = (int)rows.GetInt64(1),
                MessageID = rows.GetString(2),
                Type = rows.GetString(3),
                Sender = rows.GetString(4),
                Msg = rows.GetString(5),
                Items = JsonSerializer.Deserialize<List<GiftOut>>(rows.GetString(6)) ?? new(),
                Status = 0,
            });
        }
        return list;
    }

    /// <summary>Marks deliveries acknowledged; the number that were open.</summary>
    public async Task<int> AckMessagesAsync(IReadOnlyList<string> messageIds)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        int total = 0;
        // Unknown, repeated or already closed identities change no row and add 0, so an
        // acknowledgement can be sent again.
        foreach (string id in messageIds)
            total += await Sql.ExecuteAsync(conn, null, "UPDATE inbox SET acked = 1 WHERE message_id = @id AND acked = 0", ("@id", id));
        return total;
    }

    /// <summary>Adds a message for one install's record, or for everyone when <paramref name="uuid"/> is null.</summary>
    public async Task<int?> AddMessageAsync(string? uuid, string type, string sender, string msg, IReadOnlyList<GiftOut> items, long now)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        object? recordId = null;
        if (uuid is not null)
        {
            recordId = await Sql.ScalarAsync(conn, null, "SELECT record_id FROM installs WHERE uuid = @u", ("@u", uuid));
            // Going on with a null recordId would store the message as a broadcast to everyone.
            if (recordId is null) return null;
        }
        object? id = await Sql.ScalarAsync(conn, null,
            "INSERT INTO messages (record_id, type, sender, msg, items, created_at) VALUES (@r, @t, @s, @m, @i, @now) RETURNING id",
            ("@r", recordId is null ? null : Convert.ToInt32(recordId, CultureInfo.InvariantCulture)), ("@t", type), ("@s", sender),
            ("@m", msg), ("@i", JsonSerializer.Serialize(items)), ("@now", now));
        return Convert.ToInt32(id, CultureInfo.InvariantCulture);
    }

    // ---- gifts

    public async Task AddGiftCodeAsync(string code, IReadOnlyList<GiftOut> gifts, int maxUses, long now)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        // Adding an existing code keeps its uses and redemptions: one at 10 of 10, added again
        // with 15, has 5 uses left. Callers must pass upper case, since GameApi.Redeem converts
        // the code before the lookup.
        await Sql.ExecuteAsync(conn, null,
            "INSERT INTO gift_codes (code, gifts, max_uses, uses, created_at) VALUES (@c, @g, @m, 0, @now) " +
            "ON CONFLICT (code) DO UPDATE SET gifts = @g, max_uses = @m",
            ("@c", code), ("@g", JsonSerializer.Serialize(gifts)), ("@m", maxUses), ("@now", now));
    }

    /// <summary>
    /// Redeems a code once per record: 1 with the gifts, 2 already redeemed by this record, 4 used up, 44 no such
    /// code; null for an unknown install.
    /// </summary>
    public async Task<(int Result, List<GiftOut>? Gifts)?> RedeemCodeAsync(string uuid, string code, long now)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        await using DbTransaction tx = await conn.BeginTransactionAsync();
        object? rec = await Sql.ScalarAsync(conn, tx, "SELECT record_id FROM installs WHERE uuid = @u", ("@u", uuid));
        if (rec is null) return null;
        int recordId = Convert.ToInt32(rec, CultureInfo.InvariantCulture);
        object? gifts = await Sql.ScalarAsync(conn, tx, "SELECT gifts FROM gift_codes WHERE code = @c", ("@c", code));
        if (gifts is not string giftsJson) return (44, null);
        // Comes before the use is counted, so a record that already redeemed the code gets 2, even
        // if the code is also used up, and takes no further use.
        int added = await Sql.ExecuteAsync(conn, tx,
            "INSERT INTO redemptions (code, record_id, redeemed_at) VALUES (@c, @r, @now) ON CONFLICT (code, record_id) DO NOTHING",
            ("@c", code), ("@r", recordId), ("@now", now));
        if (added == 0)
        {
            await tx.RollbackAsync();
            return (2, null);
        }
        // The limit is tested inside the update, so two requests cannot both take the last use.
        // With max_uses 1, the first moves uses from 0 to 1 and the second matches no row.
        int counted = await Sql.ExecuteAsync(conn, tx,
            "UPDATE gift_codes SET uses = uses + 1 WHERE code = @c AND uses < max_uses", ("@c", code));
        if (counted == 0)
        {
            // Also takes back the redemption row, or this record would get 2 instead of the gifts
            // if the limit were raised later.
            await tx.RollbackAsync();
            return (4, null);
        }
        await tx.CommitAsync();
        return (1, JsonSerializer.Deserialize<List<GiftOut>>(giftsJson) ?? new());
    }

    /// <summary>Claims the daily gift when the last claim is at least <paramref name="interval"/> seconds old; null for an unknown install.</summary>
    public async Task<bool?> ClaimDailyAsync(string uuid, long now, long interval)
    {
        await using Lease lease = await _db.LeaseAsync();
        DbConnection conn = lease.Connection;
        object? rec = await Sql.ScalarAsync(conn, null, "SELECT record_id FROM installs WHERE uuid = @u", ("@u", uuid));
        if (rec is null) return null;
        // One statement covers a first claim (insert), a due one (update) and an early one (no
        // row), so two claims at once cannot both win. With an interval of 86400 at time 200000,
        // the cutoff is 113600: a last claim at 113600 passes, one at 113601 does not.
        int claimed = await Sql.ExecuteAsync(conn, null,
            "INSERT INTO daily_claims (record_id, last_claim) VALUES (@r, @now) ON CONFLICT (record_id) DO UPDATE " +
            "SET last_claim = @now WHERE daily_claims.last_claim <= @cutoff",
            ("@r", Convert.ToInt32(rec, CultureInfo.InvariantCulture)), ("@now", now), ("@cutoff", now - interval));
        return claimed > 0;
    }

    /// <summary>SHA-256 of a secret, so neither codes nor page tokens are stored as they are.</summary>
    private static string Hash(string secret) =>
        Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(secret)));
}
