using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.World;

/// <summary>
/// A house, named with its storeys' row of the destroyables table, whose children are its storeys. It collapses as a whole
/// as soon as one storey falls below half its hit points or leaves the house, and while it stands it turns see-through
/// as a whole whenever the camera flags any storey. Its frame's work can change something only after a storey did, so
/// the storeys ask for it: a street of houses that nobody touches costs nothing.
/// </summary>
public sealed class HouseManager : Component
{
    public List<Node> floors = [];
    public List<DestroyableGetInfo> desfloor = [];
    public List<Floor> floorComponent = [];

    /// <summary>The collapse has been decided.</summary>
    public bool turnoncollandrb;

    /// <summary>The number of children at start; fewer later means a storey has left.</summary>
    public float totalFloor;

    public bool check;
    public bool checkLastChangeOpaque;
    public bool checkIsTransparent;
    public bool houseIsOpaque;
    public bool houseIsTransparent;
    public bool changeRB;
    public bool IsChangeRB;

    /// <summary>A storey broke since the last pruning.</summary>
    public bool needUpdateRemoveFloor;

    private Action? needUpdateRemoveFloorHandler;
    private Action? storeyChangedHandler;

    protected override bool FramesOnRequest => true;

    protected override void OnCreate()
    {
        needUpdateRemoveFloorHandler = NeedUpdateRemoveFloor;
        storeyChangedHandler = StoreyChanged;
        floors.AddRange(Node.Children);
        foreach (var storey in floors)
        {
            var info = storey.Require<DestroyableGetInfo>();
            info.onDestroyCallback += needUpdateRemoveFloorHandler;
            info.HpChanged += storeyChangedHandler;
            desfloor.Add(info);
            var floor = storey.Require<Floor>();
            floor.house = this;
            floorComponent.Add(floor);
        }
    }

    protected override void OnStart()
    {
        turnoncollandrb = check = checkLastChangeOpaque = checkIsTransparent = houseIsTransparent = changeRB = IsChangeRB = false;
        houseIsOpaque = true;
        foreach (var info in desfloor)
            info.GetInforDestroyable(Node.Name);
        totalFloor = Node.ChildCount;
    }

    protected override void OnFrame()
    {
        TestCollapse();
        Collapse();
        UpdateSeeThrough();
        if (needUpdateRemoveFloor)
            PruneBrokenFloors();
    }

    /// <summary>Notes that a storey broke, so the next frame drops the broken ones.</summary>
    public void NeedUpdateRemoveFloor()
    {
        needUpdateRemoveFloor = true;
        RequestFrame();
    }

    /// <summary>A storey was hit, took its whole hit points, was flagged by the camera or left: the house has a look.</summary>
    internal void StoreyChanged() => RequestFrame();

    private void TestCollapse()
    {
        if (turnoncollandrb)
            return;
        foreach (var info in desfloor)
        {
            if (info.hp < info.totalHp / 2f || totalFloor > Node.ChildCount)
            {
                changeRB = turnoncollandrb = true;
                return;
            }
        }
    }

    private void Collapse()
    {
        if (!changeRB || IsChangeRB)
            return;
        foreach (var storey in floorComponent)
        {
            storey.TurnOnColliderAndRB();
            storey.isCollapse = true;
        }
        IsChangeRB = true;
    }

    private void UpdateSeeThrough()
    {
        if (turnoncollandrb)
        {
            // A fallen house is opaque for good.
            if (!checkLastChangeOpaque)
            {
                SwitchAll(transparent: false);
                checkLastChangeOpaque = true;
            }
            return;
        }
        checkIsTransparent = ScanForFlaggedFloor();
        if (checkIsTransparent && !houseIsTransparent)
        {
            SwitchAll(transparent: true);
            houseIsOpaque = false;
            houseIsTransparent = true;
        }
        else if (!checkIsTransparent && !houseIsOpaque)
        {
            SwitchAll(transparent: false);
            houseIsOpaque = true;
            houseIsTransparent = false;
        }
    }

    private bool ScanForFlaggedFloor()
    {
        foreach (var storey in floorComponent)
        {
            if (!storey.isOpaque)
                return check = true;
            check = false;
        }
        return check;
    }

    private void SwitchAll(bool transparent)
    {
        foreach (var storey in floorComponent)
            storey.ChangeMatTransparency(transparent);
    }

    private void PruneBrokenFloors()
    {
        needUpdateRemoveFloor = false;
        // From the last index down, so that removing one keeps the lower indexes valid.
        for (var i = floors.Count - 1; i >= 0; i--)
        {
            if (desfloor[i].hp > 0)
                continue;
            desfloor[i].onDestroyCallback -= needUpdateRemoveFloorHandler;
            desfloor[i].HpChanged -= storeyChangedHandler;
            floors.RemoveAt(i);
            desfloor.RemoveAt(i);
            floorComponent.RemoveAt(i);
        }
        if (floors.Count == 0)
            Enabled = false;
    }
}

/// <summary>
/// One storey of a house: solid on a kinematic body while the house stands, a falling body once it collapses.
/// Characters too weak for it make it pass-through while they touch it.
/// </summary>
public sealed class Floor : Component, ICameraOccluder
{
    /// <summary>The squared length of the renderer's bounds size.</summary>
    public float size;

    public MeshRenderer render = null!;
    public Material mat = null!;
    public List<Collider> colls = [];
    public Rigidbody rb = null!;

    /// <summary>Cleared while the camera finds the storey hiding the player.</summary>
    public bool isOpaque;

    /// <summary>The storey's house has collapsed; the wheels then leave it solid.</summary>
    public bool isCollapse;

    public Color transColor;
    public Color opaqueColor;

    /// <summary>The house this storey belongs to, told when the camera's flag changes and when the storey leaves.</summary>
    internal HouseManager? house;

    protected override void OnCreate()
    {
        isOpaque = true;
        render = Node.Require<MeshRenderer>();
        mat = render.Material;
        Node.GetComponents(colls);
        rb = Node.Require<Rigidbody>();
        SeeThrough.TakeColours(mat, out transColor, out opaqueColor);
    }

    protected override void OnStart()
    {
        isCollapse = false;
        SetTriggers(false);
    }

    /// <summary>The collapse: a falling body with solid colliders.</summary>
    public void TurnOnColliderAndRB()
    {
        rb.IsKinematic = false;
        SetTriggers(false);
    }

    public void TurnOnCollider() => SetTriggers(false);

    /// <summary>Lets a character pass through, while it is too weak for the storey of a standing house.</summary>
    public void TurnOffCollider() => SetTriggers(true);

    public void ChangeIsTransparent() => SetOpaque(false);

    public void ChangeIsOpaque() => SetOpaque(true);

    public bool IsOpaque() => isOpaque;

    public bool GetIsCollapse() => isCollapse;

    public void SetIsCollapse() => isCollapse = true;

    public void ChangeRB() => rb.IsKinematic = false;

    public float CaculateSize() => size = render.Bounds.Size.LengthSquared();

    public void ChangeMatTransparency(bool transparent) => SeeThrough.ChangeMatTransparency(mat, transparent, transColor, opaqueColor);

    public void ChangeTransparent() => ChangeMatTransparency(true);

    public void ChangeOpaque() => ChangeMatTransparency(false);

    void ICameraOccluder.FlagSeeThrough(bool seeThrough) => SetOpaque(!seeThrough);

    // Destroyed, the storey leaves the house at the end of the frame, which the house's child count then shows.
    protected override void OnDestroy() => house?.StoreyChanged();

    private void SetOpaque(bool opaque)
    {
        isOpaque = opaque;
        house?.StoreyChanged();
    }

    private void SetTriggers(bool trigger)
    {
        foreach (var c in colls)
            c.IsTrigger = trigger;
    }
}
