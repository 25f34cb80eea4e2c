namespace Grobnik.Engine.Storage;

/// <summary>
/// The layout of <c>progress.db</c> by version, kept in <c>PRAGMA user_version</c>. <see cref="Steps"/>[n]
/// takes a store from version n to n + 1; a change of layout appends one step and never edits an old one.
/// Version 0 is the store before it had a version: a <c>store</c> table, or an empty file.
/// </summary>
public static class StoreSchema
{
    public static readonly IReadOnlyList<string> Steps =
    [
        // 0 -> 1: the table of version 0, made when missing; its rows stay as they are.
        "CREATE TABLE IF NOT EXISTS store (" +
        "key TEXT PRIMARY KEY NOT NULL, " +
        "int_value INTEGER, " +
        "text_value TEXT, " +
        "CHECK ((int_value IS NULL) <> (text_value IS NULL))" +
        ") STRICT, WITHOUT ROWID",
    ];

    /// <summary>The version this build writes and reads.</summary>
    public static int Version => Steps.Count;
}
