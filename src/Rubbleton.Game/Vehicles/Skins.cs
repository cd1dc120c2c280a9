using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.State;

namespace Rubbleton.Game.Vehicles;

/// <summary>
/// The skin switcher under a character: one child model per row of the skin table, exactly one shown. The shown skin gives
/// the character its row, its colour, the size of its body's box and the live hit box.
/// </summary>
public sealed class SkinContainer : Component
{
    /// <summary>The colour of a skin whose colour text does not read.</summary>
    public static readonly Color FallbackColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public GetFeedbacks? feedbacksSkin;

    /// <summary>Set on the bots' containers.</summary>
    public bool isEnemy;

    /// <summary>Authored switches that nothing reads: a bot's skin is always drawn, the player's always saved.</summary>
    public bool isRandomSkin;

    public bool isRandomSkinPlayer;

    /// <summary>The child shown now.</summary>
    public int shownIndex = -1;

    /// <summary>Shows the saved skin (the player) or a random one (a bot) and hands its row to the character above.</summary>
    public void InitSkinAndSkill(bool isPlayer)
    {
        var index = isPlayer
            ? LocalUserManager.Instance?.CurrentSkin.indexInHierarchy ?? 0
            : Random.Range(0, Node.ChildCount);
        index = Math.Clamp(index, 0, Node.ChildCount - 1);
        Show(index);
        var model = Node.GetChild(index);
        feedbacksSkin = model.GetComponent<GetFeedbacks>();
        model.GetComponentInChildren<IHitBox>(includeHidden: true)?.Init();
        if (Node.GetComponentInParent<CharacterGetInfor>() is not { } owner)
            return;
        owner.skin = DataContainer.GetSkinDetail(index);
        owner.SkinColor = ReadColor(owner.skin.skinColor);
        if (owner.Node.GetComponent<BoxCollider>() is { } body && feedbacksSkin is not null)
        {
            body.Size = feedbacksSkin.colliderSize;
            body.Centre = feedbacksSkin.center;
        }
    }

    /// <summary>Shows child <paramref name="index"/> alone.</summary>
    public void Show(int index)
    {
        shownIndex = index;
        for (var i = 0; i < Node.ChildCount; i++)
            Node.GetChild(i).SetActive(i == index);
    }

    public GetFeedbacks? ReturnFeedbacks() => feedbacksSkin;

    /// <summary>
    /// Shows the saved skin once the frame is over, for a scene control to bind; a bot's container ignores it. Only the model
    /// changes: stats, colour, body box and hit box stay as they were.
    /// </summary>
    public void ButtonSelect() => StartRoutine(ShowSavedAfterFrame());

    private IEnumerator<Wait> ShowSavedAfterFrame()
    {
        yield return Wait.EndOfFrame;
        if (!isEnemy && LocalUserManager.Instance is { } user)
            Show(Math.Clamp(user.CurrentSkin.indexInHierarchy, 0, Node.ChildCount - 1));
    }

    /// <summary>
    /// A table's colour text, RGB, RGBA, RRGGBB or RRGGBBAA, read as an HTML colour after a "#"; yellow when it does not
    /// read, so a text that brings its own "#" is yellow too. The skill glow reads its colour the same way.
    /// </summary>
    public static Color ReadColor(string text)
    {
        if (!text.All(char.IsAsciiHexDigit))
            return FallbackColor;
        // The short forms stand for each digit written twice.
        if (text.Length is 3 or 4)
            text = string.Concat(text.Select(digit => new string(digit, 2)));
        return Color.TryParseHex("#" + text, out var color) ? color : FallbackColor;
    }
}

/// <summary>A skin model's two feedbacks (taking damage, taking experience) and the body box the character takes with it.</summary>
public sealed class GetFeedbacks : Component
{
    public FeedbackPlayer? mmTakeDamage;
    public FeedbackPlayer? mmTakeExp;

    /// <summary>The model's animator, kept for the designers; nothing plays it.</summary>
    public Animator? ani;

    public Color skinColor = Color.White;

    /// <summary>The character's body box for this skin.</summary>
    public Vector3 center;

    public Vector3 colliderSize = Vector3.One;

    // The model's children 1 and 2 carry the two feedbacks, unless the template wired them itself.
    protected override void OnCreate()
    {
        mmTakeDamage ??= ChildFeedback(1);
        mmTakeExp ??= ChildFeedback(2);
        ani ??= Node.GetComponentInChildren<Animator>(includeHidden: true);
    }

    private FeedbackPlayer? ChildFeedback(int index) => index < Node.ChildCount ? Node.GetChild(index).GetComponent<FeedbackPlayer>() : null;

    public void PlayTakeDamageFeedbacks() => mmTakeDamage?.Play();

    public void PlayTakeExpFeedbacks() => mmTakeExp?.Play();

    public Color GetColorSkin() => skinColor;
}
