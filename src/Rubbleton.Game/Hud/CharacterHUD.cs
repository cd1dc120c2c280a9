using System.Globalization;
using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Game.Hud;

/// <summary>
/// The name plates over the characters and the "+N" pop-ups. A plate follows its character on screen, a little above it,
/// and shows only while the character is in play; all pop-ups rise from one place.
/// </summary>
public sealed class CharacterHUDManager : Component, IExpPopups
{
    /// <summary>How far above the character's screen point its plate sits, in canvas units.</summary>
    public static readonly Vector3 DefaultHudOffset = new(0f, 150f, 0f);

    public required Func<Node> hudTemplate;
    public required Func<Node> popupTemplate;

    public readonly List<(CharacterGetInfor Character, CharacterHUD Hud)> targetToHUD = [];

    public Vector3 hudOffset = DefaultHudOffset;
    public Camera? mainCam;

    protected override void OnCreate() => mainCam = Runtime.Graphics.Camera;

    /// <summary>Makes a plate for a character, once.</summary>
    public void Init(CharacterGetInfor character, bool isPlayer)
    {
        var plate = Runtime.Instantiate(() =>
        {
            var node = hudTemplate();
            // Built hidden, so that it wakes only once it knows its character.
            node.SetActive(false);
            return node;
        }, Node);
        var hud = plate.Require<CharacterHUD>();
        hud.Init(character, isPlayer);
        if (plate.GetComponent<ScreenPlacement>() is not { } placement)
            placement = plate.AddComponent(new ScreenPlacement());
        placement.Target = character.Node;
        placement.CanvasOffset = new Vector2(hudOffset.X, hudOffset.Y);
        targetToHUD.Add((character, hud));
        plate.SetActive(true);
    }

    // After every frame, so that a plate shows and hides with its character in the same frame.
    protected override void OnLateFrame()
    {
        foreach (var (character, hud) in targetToHUD)
        {
            var shown = character.Node.ActiveInHierarchy;
            if (hud.Node.ActiveSelf != shown)
                hud.Node.SetActive(shown);
        }
    }

    /// <summary>Shows "+N" for a value, rising from the manager's own place.</summary>
    public void SpawnPopupExp(float value) => Runtime.Pool.Take(popupTemplate, Node).Require<PopupExp>().Play(value);
}

/// <summary>
/// One character's plate: its name in its side's colour, its level, its hit points and, for a bot, its experience. It
/// listens to the character only while it is shown, and shows the character as it is each time it is shown again.
/// </summary>
public sealed class CharacterHUD : Component
{
    public static readonly Color PlayerColor = ColorHex.GetColorFromString("00FFFF");
    public static readonly Color EnemyColor = ColorHex.GetColorFromString("FF0000");

    public ProgressBar? hpProgressBar;
    public ProgressBar? expProgressBar;
    public required Text txtLevel;
    public required Text txtCharacterName;
    public CharacterGetInfor? currentCharacter;

    public void Init(CharacterGetInfor character, bool isPlayer)
    {
        currentCharacter = character;
        expProgressBar?.Node.SetActive(!isPlayer);
        SetName(character.Node.Name, isPlayer);
    }

    /// <summary>The name as written, never read as markup, in cyan for the player and red for a bot.</summary>
    public void SetName(string characterName, bool isPlayer)
    {
        txtCharacterName.Color = isPlayer ? PlayerColor : EnemyColor;
        txtCharacterName.SetLiteral(characterName);
    }

    protected override void OnEnable()
    {
        if (currentCharacter is not { } c)
            return;
        c.onHpOrHpMaxChange += ChangeUIHp;
        c.onExpOrExpMaxChange += ChangeExpUI;
        c.onExpOrExpMaxChange += ChangeLevelText;
        // What changed while the plate was hidden, or before it existed, shows at once.
        ChangeUIHp(c.Hp, c.HpMax);
        ChangeExpUI(c.CurrentExp, c.ExpRequire);
        ChangeLevelText(c.CurrentExp, c.ExpRequire);
    }

    protected override void OnDisable()
    {
        if (currentCharacter is not { } c)
            return;
        c.onHpOrHpMaxChange -= ChangeUIHp;
        c.onExpOrExpMaxChange -= ChangeExpUI;
        c.onExpOrExpMaxChange -= ChangeLevelText;
    }

    public void ChangeUIHp(float currentHp, float hpMax) => hpProgressBar?.Set(MathF.Min(currentHp, hpMax), 0f, hpMax);

    public void ChangeExpUI(int currentExp, int maxExp) => expProgressBar?.Set(Math.Min(currentExp, maxExp), 0f, maxExp);

    public void ChangeLevelText(int currentExp, int maxExp) =>
        txtLevel.SetLiteral((currentCharacter?.Level ?? 0).ToString(CultureInfo.InvariantCulture));
}

/// <summary>A "+N" that rises and fades out, then goes back to its pool.</summary>
public sealed class PopupExp : Component
{
    public const float RiseBy = 100f;
    public const float Seconds = 1f;
    public const float BigFontSize = 70f;
    public const float SmallFontSize = 55f;
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>How far to one side a pop-up starts for each younger one still rising from the same spot.</summary>
    public const float SideStep = 70f;

    // Younger than this, a pop-up is still close enough to where it started to hide the next one.
    private const double Crowded = 0.5;

    public required Text expText;

    private Vector2 home;
    private bool homeKnown;
    private double startedAt = double.NegativeInfinity;

    public void Play(float value)
    {
        var rect = expText.Node.Require<UiRect>();
        // Every reuse starts from where the template put it, whole.
        if (!homeKnown)
        {
            home = rect.AnchoredPosition;
            homeKnown = true;
        }
        expText.Node.KillTweens();
        rect.AnchoredPosition = home + new Vector2(SideOffset(CrowdBeside()), 0f);
        startedAt = Runtime.Time.Elapsed;
        var big = ToolUtils.TestChance(50, 100);
        expText.Color = big ? Red : Color.White;
        expText.FontSize = big ? BigFontSize : SmallFontSize;
        expText.Alpha = 1f;
        expText.SetLiteral("+" + ((int)MathF.Truncate(value)).ToString(CultureInfo.InvariantCulture));
        expText.Node.SetActive(true);
        rect.TweenAnchorPosY(RiseBy, Seconds).SetRelative().SetEase(Ease.Linear);
        expText.TweenFade(0f, Seconds).SetEase(Ease.InCubic).OnComplete(() => Runtime.Pool.Return(Node));
    }

    /// <summary>Where the pop-up with <paramref name="crowd"/> young ones beside it starts: the middle, then left and right in turn, further out.</summary>
    public static float SideOffset(int crowd) => crowd == 0 ? 0f : SideStep * ((crowd + 1) / 2) * (crowd % 2 == 1 ? -1f : 1f);

    // The pop-ups shown beside this one that have only just set off.
    private int CrowdBeside()
    {
        if (Node.Parent is not { } parent)
            return 0;
        var crowd = 0;
        var now = Runtime.Time.Elapsed;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var other = parent.GetChild(i);
            if (other != Node && other.ActiveSelf && other.GetComponent<PopupExp>() is { } popup && now - popup.startedAt < Crowded)
                crowd++;
        }
        return Math.Min(crowd, 4);
    }
}
