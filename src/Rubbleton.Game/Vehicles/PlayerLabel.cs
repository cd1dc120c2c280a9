using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Hud;

namespace Rubbleton.Game.Vehicles;

/// <summary>
/// The player's own floating name and health bar. A scene may bind its two operations to controls; the match's name plate
/// and bar are the HUD's, and the lobby's name change goes through the saved record.
/// </summary>
public sealed class UIPlayer : Component
{
    /// <summary>The preference the floating name is kept under.</summary>
    public const string UserNameKey = "user_name";

    public HealthBar? _targetHealthBar;
    public Player? player;
    public float hpmax;
    public float currentHP;
    public HealthRotatePlayer? healthRotatePlayer;

    /// <summary>Where a new name is typed.</summary>
    public InputField? displayText;

    protected override void OnCreate()
    {
        player = Node.GetComponentInParent<Player>();
        _targetHealthBar ??= Node.GetComponent<HealthBar>();
    }

    protected override void OnStart() => healthRotatePlayer ??= Node.GetComponentInChildren<HealthRotatePlayer>(includeHidden: true);

    /// <summary>Shows the vehicle's hit points on the bar, with a pulse of the label.</summary>
    public void ChangeUIHp()
    {
        if (player is null)
            return;
        currentHP = player.Hp;
        hpmax = player.HpMax;
        if (_targetHealthBar is null)
            return;
        _targetHealthBar.SetHealth(currentHP, 0f, hpmax, show: true);
        healthRotatePlayer?.Scale();
    }

    /// <summary>Takes the typed name for the label, keeps it, and names the vehicle after it.</summary>
    public void SetNamePlayer()
    {
        var typed = displayText?.Value ?? "";
        if (healthRotatePlayer?.namePlayer is { } label)
            label.SetLiteral(typed);
        var preferences = GameServices.Preferences;
        preferences.SetString(UserNameKey, typed);
        preferences.Save();
        if (player is not null)
            player.Node.Name = preferences.GetString(UserNameKey, "");
    }
}

/// <summary>The floating name over the player's vehicle: it shows the kept name and faces the camera.</summary>
public sealed class HealthRotatePlayer : Component
{
    public FeedbackPlayer? mMScale;
    public Text? namePlayer;
    public UIPlayer? uiPlayer;

    protected override void OnCreate() => mMScale ??= Node.GetComponent<FeedbackPlayer>();

    protected override void OnStart()
    {
        namePlayer?.SetLiteral(GameServices.Preferences.GetString(UIPlayer.UserNameKey, ""));
        uiPlayer ??= Node.GetComponentInParent<UIPlayer>();
    }

    protected override void OnFrame() => Billboard.FaceCamera(Node, Runtime.Graphics.Camera);

    public void Scale() => mMScale?.Play();
}

/// <summary>Keeps a label's world orientation, so that it does not turn with the vehicle under it.</summary>
public sealed class CharacterName : Component
{
    public Quaternion rotation;

    protected override void OnStart() => rotation = Node.Rotation;

    protected override void OnFrame() => Node.Rotation = rotation;
}
