using System.Collections.Concurrent;

namespace LudoAhoy.Server.Tables;

/// <summary>
/// The codes of the tables this server holds, known without waking a table: a wrong code is answered from here, so
/// walking codes wakes no grain and reads no file. Filled from the tables' files at start.
/// </summary>
public sealed class TableDirectory
{
    private readonly ConcurrentDictionary<string, byte> _codes = new(StringComparer.Ordinal);

    public TableDirectory(IEnumerable<string> stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        foreach (var code in stored)
        {
            _codes.TryAdd(code, 0);
        }
    }

    public int Count => _codes.Count;

    public IReadOnlyList<string> Codes => [.. _codes.Keys];

    public bool Contains(string code) => _codes.ContainsKey(code);

    /// <summary>Claims a code for a new table; false when a table has it already.</summary>
    public bool TryClaim(string code) => _codes.TryAdd(code, 0);

    public void Remove(string code) => _codes.TryRemove(code, out _);
}
