using Rubbleton.Game.State;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Arenas;

/// <summary>One row of the destroyables table: what may break a thing, how much it takes, and what it pays.</summary>
/// <param name="Name">The designer's name for the row, which arenas use to find it; the rules read only the numbers.</param>
/// <param name="Level">The lowest vehicle level that may push or break it.</param>
/// <param name="Hp">Its hit points at the start.</param>
/// <param name="Exp">The experience for breaking it.</param>
public sealed record DestroyableRow(string Name, int Level, int Hp, int Exp);

/// <summary>
/// The destroyables table, which every breakable's group is named after by row number. Levels run from 1 to 10 so
/// that a vehicle of any level finds something worth breaking: small props up to 5, cars at 6, storeys from 7, towers from 8.
/// </summary>
public sealed class DestroyableTable
{
    public const string File = "Destroyables.json";

    /// <summary>The highest level a vehicle reaches that the table caters for.</summary>
    public const int TopLevel = 10;

    private static readonly Lazy<DestroyableTable> Shipped = new(() => Read(ReadShipped()));

    private readonly Dictionary<string, int> byName;

    private DestroyableTable(List<DestroyableRow> rows)
    {
        Rows = rows;
        IO = new DestroyableIO { Destroyable = [.. rows.Select(r => new Destroyable { level = r.Level, hp = r.Hp, exp = r.Exp })] };
        byName = [];
        for (var i = 0; i < rows.Count; i++)
            byName[rows[i].Name] = i;
    }

    /// <summary>The table that ships with the game.</summary>
    public static DestroyableTable Default => Shipped.Value;

    public IReadOnlyList<DestroyableRow> Rows { get; }

    /// <summary>The same rows as the breakables read them, by number.</summary>
    public DestroyableIO IO { get; }

    /// <summary>The row number of the row called <paramref name="name"/>.</summary>
    public int RowOf(string name) =>
        byName.TryGetValue(name, out var row) ? row : throw new KeyNotFoundException($"{File} has no row called \"{name}\".");

    /// <summary>Reads and checks a table: names unique, levels from 1 to <see cref="TopLevel"/>, hit points and experience above 0.</summary>
    public static DestroyableTable Read(string json)
    {
        var rows = TableReader.ReadRows(File, json, static row => new DestroyableRow(
            row.Text("name"), row.Int("level", 1, TopLevel), row.Int("hp", 1), row.Int("exp", 1)));
        TableReader.RequireUnique(File, rows, static r => r.Name, "name");
        return new DestroyableTable(rows);
    }

    private static string ReadShipped()
    {
        using var stream = typeof(DestroyableTable).Assembly.GetManifestResourceStream("Arenas/" + File)
            ?? throw new TableException($"{File}: missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
