using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Game.Screens;

/// <summary>
/// A boost's icon on the match screen: its ring drains over ten seconds and then it hides. The count is a display of its
/// own; the boost itself is timed by the vehicle.
/// </summary>
public sealed class UIItemCooldown : Component
{
    public required Image itemImg;
    public required Image fillBar;
    public float defaultItemCooldown = 10f;
    public float itemCooldown;
    public bool startCooldown;

    /// <summary>Starts the icon at full; a pick-up while it runs restarts it.</summary>
    public void InitData()
    {
        fillBar.FillAmount = 1;
        itemCooldown = defaultItemCooldown;
        startCooldown = true;
    }

    protected override void OnFrame()
    {
        if (!startCooldown)
            return;
        fillBar.FillAmount = Math.Clamp(itemCooldown / defaultItemCooldown, 0f, 1f);
        itemCooldown -= Time.Delta;
        if (itemCooldown > 0)
            return;
        startCooldown = false;
        Node.SetActive(false);
    }
}
