/*
 * Brings a SQLite or PostgreSQL database up to the table layout the program expects. ApplyAsync
 * reads the highest recorded version, runs the scripts from Steps that come after it, and adds a
 * version row for each one. A script's position in the list is its version number, so the order of
 * the list is tied to what databases have already stored. Scripts and version rows commit
 * together, so a failure leaves the earlier version in place.
 */
using System.Data.Common;
using Microsoft.Extensions.Logging;

namespace Rodaria.Backend.Store;

/// <summary>The schema, in numbered steps applied once each at start-up, in one transaction.</summary>
public static class Migrations
{
    /// <summary>
    /// Index 0 brings the schema to version 1, index 1 would bring it to version 2, and so on.
    /// Append new scripts at the end: a database at version 1 resumes at index 1, so edits to the
    /// first script never reach it. Within the script, records is created before the tables that
    /// reference it, because PostgreSQL rejects a reference to a table that does not exist yet.
    /// </summary>
    private static IReadOnlyList<string> Steps(Database db) =>
    [
        $"""
        CREATE TABLE records (
            id {db.IdentityColumn},
            username TEXT NOT NULL,
            tag TEXT NOT NULL,
            money REAL NOT NULL,
            coin REAL NOT NULL,
            exp REAL NOT NULL,
            fuel REAL NOT NULL,
            energy REAL NOT NULL,
            register_date BIGINT NOT NULL,
            avatar TEXT NOT NULL,
            company INTEGER NOT NULL,
            finished_order INTEGER NOT NULL,
            star_received INTEGER NOT NULL,
            total_order INTEGER NOT NULL,
            inventory TEXT NOT NULL,
            revision INTEGER NOT NULL,
            updated_at BIGINT NOT NULL
        );
        CREATE TABLE installs (
            uuid TEXT PRIMARY KEY,
            record_id INTEGER NOT NULL REFERENCES records(id),
            seen_revision INTEGER NOT NULL,
            pull_revision INTEGER NOT NULL,
            created_at BIGINT NOT NULL
        );
        CREATE INDEX installs_record ON installs(record_id);
        CREATE TABLE identities (
            kind TEXT NOT NULL,
            subject TEXT NOT NULL,
            record_id INTEGER NOT NULL REFERENCES records(id),
            created_at BIGINT NOT NULL,
            PRIMARY KEY (kind, subject)
        );
        CREATE INDEX identities_record ON identities(record_id);
        CREATE TABLE connect_sessions (
            token_hash TEXT PRIMARY KEY,
            uuid TEXT NOT NULL,
            expires_at BIGINT NOT NULL
        );
        CREATE TABLE link_results (
            uuid TEXT PRIMARY KEY,
            connect_result INTEGER NOT NULL,
            username TEXT NOT NULL,
            created_at BIGINT NOT NULL
        );
        CREATE TABLE messages (
            id {db.IdentityColumn},
            record_id INTEGER,
            type TEXT NOT NULL,
            sender TEXT NOT NULL,
            msg TEXT NOT NULL,
            items TEXT NOT NULL,
            created_at BIGINT NOT NULL
        );
        CREATE TABLE inbox (
            message_id TEXT PRIMARY KEY,
            message_ref INTEGER NOT NULL REFERENCES messages(id),
            record_id INTEGER NOT NULL,
            acked INTEGER NOT NULL,
            UNIQUE (message_ref, record_id)
        );
        CREATE INDEX inbox_record ON inbox(record_id, acked);
        CREATE TABLE gift_codes (
            code TEXT PRIMARY KEY,
            gifts TEXT NOT NULL,
            max_uses INTEGER NOT NULL,
            uses INTEGER NOT NULL,
            created_at BIGINT NOT NULL
        );
        CREATE TABLE redemptions (
            code TEXT NOT NULL,
            record_id INTEGER NOT NULL,
            redeemed_at BIGINT NOT NULL,
            PRIMARY KEY (code, record_id)
        );
        CREATE TABLE daily_claims (
            record_id INTEGER PRIMARY KEY,
            last_claim BIGINT NOT NULL
        );
        CREATE TABLE tvn_accounts (
            uid {db.IdentityColumn},
            email TEXT NOT NULL UNIQUE,
            created_at BIGINT NOT NULL
        );
        CREATE TABLE tvn_codes (
            email TEXT PRIMARY KEY,
            code_hash TEXT NOT NULL,
            expires_at BIGINT NOT NULL,
            attempts INTEGER NOT NULL
        );
        """,
    ];

    /// <summary>Brings the schema up to date; several instances starting at once apply each step once.</summary>
    public static async Task ApplyAsync(Database db, ILogger log)
    {
        await using DbConnection conn = await db.OpenAsync();
        await using DbTransaction tx = await conn.BeginTransactionAsync();
        // PostgreSQL holds this lock until the transaction ends, so a second instance waits here,
        // then reads the version the first one committed and skips those steps. Taking it after
        // the read would let both run the same CREATE TABLE. The number only works as a key if all
        // instances use the same one.
        if (db.IsPostgres)
            await Sql.ExecuteAsync(conn, tx, "SELECT pg_advisory_xact_lock(1919810)");
        await Sql.ExecuteAsync(conn, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        // MAX over an empty table gives NULL, which ScalarAsync turns into null, so a new database
        // counts as version 0.
        object? current = await Sql.ScalarAsync(conn, tx, "SELECT MAX(version) FROM schema_version");
        int version = current is null ? 0 : Convert.ToInt32(current, System.Globalization.CultureInfo.InvariantCulture);
        IReadOnlyList<string> steps = Steps(db);
        // The version doubles as the index of the first step still to run: at 0 the loop starts
        // with steps[0] and records 1; at 1, with one step, it does nothing.
        for (int i = version; i < steps.Count; i++)
        {
            await Sql.ExecuteAsync(conn, tx, steps[i]);
            await Sql.ExecuteAsync(conn, tx, "INSERT INTO schema_version (version) VALUES (@v)", ("@v", i + 1));
            // Logged before the commit, so a later failure can still roll back a step reported
            // here.
            log.LogInformation("schema step {Step} applied", i + 1);
        }
        // Without this commit, disposing the transaction undoes the steps and their version rows.
        await tx.CommitAsync();
    }
}
