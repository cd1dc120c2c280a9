using System.Globalization;
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.State;

namespace Rubbleton.Game.World;

/// <summary>One row of the destroyables table: what it takes to push or break an object, and what breaking it pays.</summary>
public sealed class Destroyable
{
    /// <summary>The lowest character level that may push or break an object of this row.</summary>
    public int level;

    /// <summary>Hit points at start.</summary>
    public int hp;

    /// <summary>Experience for destroying it.</summary>
    public int exp;

    internal static Destroyable Read(TableRow row) => new()
    {
        level = row.Int(nameof(level), min: 1),
        hp = row.Int(nameof(hp), min: 1),
        exp = row.Int(nameof(exp), min: 0),
    };
}

/// <summary>The destroyables table. A row is addressed by its position from 0, which the arena writes in its group names.</summary>
public sealed class DestroyableIO
{
    public const string File = "Destroyables.json";

    public List<Destroyable> Destroyable = [];

    public static DestroyableIO Read(string json) => new() { Destroyable = TableReader.ReadRows(File, json, World.Destroyable.Read) };

    /// <summary>
    /// The row a group name stands for: a decimal number from 0 to the last row. None, with the reason, for anything else.
    /// </summary>
    public int? RowOf(string name, out string? problem)
    {
        problem = null;
        if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var row))
            problem = $"the row name \"{name}\" is not a decimal number";
        else if (row >= Destroyable.Count)
            problem = $"the row name \"{name}\" is past the last row of {File} ({Destroyable.Count - 1})";
        return problem is null ? row : null;
    }
}

/// <summary>
/// The stats and shape of one breakable object, beside the component of its kind. The city applies no damage by itself:
/// the characters compare levels, lower <see cref="hp"/> through <see cref="ChangeHp"/> and deactivate what breaks.
/// </summary>
public sealed class DestroyableGetInfo : Component
{
    /// <summary>How long after start the hit points are taken as the object's whole.</summary>
    public const float TotalHpCaptureDelay = 2f;

    public required DestroyableIO destroyable;
    public Vector3 center;

    /// <summary>The start colour of the object's damage and destruction particles.</summary>
    public Color colorGameObj = Color.White;

    public float sizeY;
    public int level;

    /// <summary>Current hit points; never clamped and never restored, so a respawned car stays at zero or less.</summary>
    public float hp;

    public int exp;

    /// <summary>The hit points taken two seconds after start; 0 until then, and for good if the object breaks sooner.</summary>
    public float totalHp;

    public Collider? coll;
    public Rigidbody? rb;
    public bool firstApplyDamage;

    /// <summary>The mean of the collider's width and depth; scales the destruction particles.</summary>
    public float boundSize;

    /// <summary>Raised by <see cref="Destroy"/>; a house listens to each of its storeys.</summary>
    public event Action? onDestroyCallback;

    /// <summary>Raised when <see cref="hp"/> or <see cref="totalHp"/> changes; a house listens to each of its storeys.</summary>
    public event Action? HpChanged;

    protected override void OnCreate() => rb = Node.GetComponent<Rigidbody>();

    protected override void OnStart()
    {
        if (rb is not null)
            rb.IsKinematic = true;
        StartRoutine(CaptureTotalHp());
        coll = Node.GetComponent<Collider>();
        var bounds = ColliderBounds();
        sizeY = bounds.Size.Y;
        firstApplyDamage = false;
        boundSize = (bounds.Size.X + bounds.Size.Z) / 2f;
        center = bounds.Center;
    }

    private IEnumerator<Wait> CaptureTotalHp()
    {
        yield return Wait.Seconds(TotalHpCaptureDelay);
        totalHp = hp;
        HpChanged?.Invoke();
    }

    /// <summary>Copies level, hit points and experience of one row; a row outside the table is logged and changes nothing.</summary>
    public void GetInforDestroyable(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= destroyable.Destroyable.Count)
        {
            Runtime.Log.Error($"'{Node.Path}': row {levelIndex} is not in {DestroyableIO.File} ({destroyable.Destroyable.Count} rows).");
            return;
        }
        var row = destroyable.Destroyable[levelIndex];
        level = row.level;
        hp = row.hp;
        exp = row.exp;
    }

    /// <summary>Looks up the row named by <paramref name="rowName"/>, logging a name that names no row.</summary>
    public void GetInforDestroyable(string rowName)
    {
        if (destroyable.RowOf(rowName, out var problem) is { } row)
            GetInforDestroyable(row);
        else
            Runtime.Log.Error($"'{Node.Path}': {problem}.");
    }

    public void ChangeHp(float damage)
    {
        hp -= damage;
        HpChanged?.Invoke();
    }

    /// <summary>The collider's centre now, which moves with a fallen storey or a knocked car.</summary>
    public Vector3 GetCenter() => center = ColliderBounds().Center;

    public void ChangeFirstApplyDamage() => firstApplyDamage = true;

    /// <summary>Tells the listeners that the object broke; deactivating it is the caller's work.</summary>
    public new void Destroy() => onDestroyCallback?.Invoke();

    public int GetLevel() => level;

    public float GetHp() => hp;

    public int GetExp() => exp;

    public float GetTotalHp() => totalHp;

    public float GetSizeY() => sizeY;

    public bool GetFirstApplyDamage() => firstApplyDamage;

    public float GetBoundSize() => boundSize;

    public Color GetColorGameObj() => colorGameObj;

    private Engine.Graphics.Bounds ColliderBounds() => coll?.Bounds ?? new Engine.Graphics.Bounds(Node.Position, Vector3.Zero);
}
