using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.UiToolkit;

/// <summary>
/// The reward burst on screen: coins (or experience stars) burst out of a start point, spin, and fly one after another into
/// an end point such as the coin counter, after which a completion action runs. The coins are made once and reused.
/// Positions are canvas units (y up); the coins move inside <see cref="trfCoinContainer"/>.
/// </summary>
public sealed class EffectGetCoinUI : Component
{
    /// <summary>How the burst points are laid out.</summary>
    public enum Type_Effect_Get_Coin
    {
        /// <summary>A random diagonal spread that grows with the coin's index.</summary>
        DYNAMIC_EXPAND_POSITION = 0,

        /// <summary>The authored points under <see cref="pointsContainer"/>.</summary>
        STATIC_EXPAND_POSITION = 1,
    }

    private const float NearestSpread = 0.3f;
    private const float SpinDegrees = 1300f;
    private const float SpinShortfall = 0.05f;
    private const float SmallestCoin = 0.75f;
    private const float LargestCoin = 1.1f;

    /// <summary>One coin image, copied for each coin.</summary>
    public required Func<Node> coinTemplate;

    /// <summary>The coins' parent, hidden while the effect is idle.</summary>
    public required Node trfCoinContainer;

    public Type_Effect_Get_Coin typeEffectGetCoin = Type_Effect_Get_Coin.STATIC_EXPAND_POSITION;

    /// <summary>How many coins the dynamic layout flies.</summary>
    public int amountCoinElement = 10;

    /// <summary>Its children are the burst points of the static layout, which flies one coin per point.</summary>
    public Node? pointsContainer;

    public required Node startObj;

    public required Node endObj;

    /// <summary>The local scale of each coin.</summary>
    public Vector3 scaleCoinElements = Vector3.One;

    /// <summary>How far the burst spreads.</summary>
    public float maxDistanceExpand = 1f;

    /// <summary>Seconds from the start to the burst point.</summary>
    public float timeAniExpand = 0.8f;

    /// <summary>Seconds from the burst point to the end.</summary>
    public float timeAniBack = 1.2f;

    /// <summary>Seconds between one coin's launch and the next.</summary>
    public float timeSpaceBetweenEachCoin = 0.05f;

    private readonly List<Node> listPointExpand = [];
    private readonly List<Node> listCoins = [];
    private Vector3 startPosition;
    private Vector3 endPosition;
    private Action? onComplete;

    /// <summary>The coins, in launch order.</summary>
    public IReadOnlyList<Node> Coins => listCoins;

    private int CoinCount => typeEffectGetCoin == Type_Effect_Get_Coin.STATIC_EXPAND_POSITION ? listPointExpand.Count : amountCoinElement;

    protected override void OnCreate()
    {
        if (pointsContainer is not null)
            listPointExpand.AddRange(pointsContainer.Children);
        else if (typeEffectGetCoin == Type_Effect_Get_Coin.STATIC_EXPAND_POSITION)
            throw new InvalidOperationException($"The coin effect '{Node.Path}' lays coins out on authored points but has no points container.");
        trfCoinContainer.SetActive(false);
        for (var i = 0; i < CoinCount; i++)
        {
            var coin = Runtime.Instantiate(coinTemplate, trfCoinContainer);
            coin.LocalScale = scaleCoinElements;
            coin.SetActive(false);
            var rect = coin.Require<UiRect>();
            // Pinned to the container's lower-left corner, so that its anchored position is a point in the container.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta *= Random.Range(SmallestCoin, LargestCoin);
            listCoins.Add(coin);
        }
    }

    /// <summary>Plays from <see cref="startObj"/> to <see cref="endObj"/>; <paramref name="OnComplete"/> runs at the end, or at the next play if that comes first.</summary>
    public void PlayEffect(Action? OnComplete)
    {
        RunPendingCompletion();
        trfCoinContainer.SetActive(true);
        StopEffect();
        startPosition = CanvasPoint(startObj);
        endPosition = CanvasPoint(endObj);
        LaunchCoins();
        onComplete = OnComplete;
    }

    /// <summary>Plays with no completion action.</summary>
    public void PlayParticle() => PlayEffect(null);

    /// <summary>Stops every flight and hides every coin.</summary>
    public void StopEffect()
    {
        foreach (var coin in listCoins)
        {
            coin.KillTweens();
            coin.SetActive(false);
        }
        StopAllRoutines();
    }

    private void LaunchCoins()
    {
        var n = listCoins.Count;
        for (var i = 0; i < n; i++)
        {
            var coin = listCoins[i];
            Place(coin, startPosition);
            coin.LocalEulerAngles = new Vector3(0, 0, Random.Range(0, 360));
            coin.TweenLocalRotate(new Vector3(0, 0, SpinDegrees), timeAniExpand + timeAniBack - SpinShortfall, RotateMode.Beyond360).SetEase(Ease.Linear);
            coin.SetActive(true);
            var burst = BurstPoint(i, n);
            var isLast = i == n - 1;
            ToolUtils.DelayFunction(this, () => Fly(coin, burst, isLast), i * timeSpaceBetweenEachCoin);
        }
        ToolUtils.DelayFunction(this, RunPendingCompletion, timeAniExpand + timeAniBack);
    }

    private Vector3 BurstPoint(int i, int n)
    {
        if (typeEffectGetCoin == Type_Effect_Get_Coin.STATIC_EXPAND_POSITION)
            return startPosition + LocalPoint(listPointExpand[i]) * maxDistanceExpand;
        return DiagonalBurst(Random, startPosition, i, n, maxDistanceExpand);
    }

    /// <summary>
    /// Coin <paramref name="i"/> of <paramref name="n"/> thrown on a random diagonal from <paramref name="start"/>: the first lands
    /// at 0.3 of the spread and the last at the full spread.
    /// </summary>
    internal static Vector3 DiagonalBurst(GameRandom random, Vector3 start, int i, int n, float spread)
    {
        var sx = random.Range(0, 2) == 0 ? -1f : 1f;
        var sy = random.Range(0, 2) == 0 ? -1f : 1f;
        // A lone coin has no first and last: it goes halfway between the two, as the middle coin of a larger burst would.
        var r = n <= 1
            ? spread * (NearestSpread + 1f) / 2f
            : NearestSpread * spread + (1f - NearestSpread) * spread * i / (n - 1);
        return new Vector3(start.X + sx * r, start.Y + sy * r, start.Z);
    }

    private void Fly(Node coin, Vector3 burst, bool isLast)
    {
        MoveTo(coin, burst, timeAniExpand).OnComplete(() =>
            MoveTo(coin, endPosition, timeAniBack).OnComplete(() =>
            {
                coin.SetActive(false);
                if (isLast)
                    trfCoinContainer.SetActive(false);
            }));
    }

    private Tween MoveTo(Node coin, Vector3 to, float seconds)
    {
        var rect = coin.Require<UiRect>();
        return Runtime.Tweens
            .To(() => PointOf(rect), p => rect.AnchoredPosition = ToContainer(p), new Vector2(to.X, to.Y), seconds)
            .SetTarget(coin);
    }

    private void RunPendingCompletion()
    {
        var action = onComplete;
        onComplete = null;
        action?.Invoke();
    }

    // ---- canvas points ----

    private void Place(Node coin, Vector3 at) => coin.Require<UiRect>().AnchoredPosition = ToContainer(new Vector2(at.X, at.Y));

    private Vector2 PointOf(UiRect coin)
    {
        var (origin, scale) = ContainerFrame();
        return origin + coin.AnchoredPosition * scale;
    }

    private Vector2 ToContainer(Vector2 canvas)
    {
        var (origin, scale) = ContainerFrame();
        return (canvas - origin) / scale;
    }

    // Before the container was ever laid out it is taken to cover the canvas, as it does in every scene.
    private (Vector2 Origin, Vector2 Scale) ContainerFrame() =>
        trfCoinContainer.GetComponent<UiRect>() is { IsLaidOut: true } rect ? (rect.CanvasMin, rect.CanvasScale) : (Vector2.Zero, Vector2.One);

    /// <summary>Where an element's pivot sits on the canvas, as last laid out; a node outside the interface gives its world x and y.</summary>
    internal static Vector3 CanvasPoint(Node node)
    {
        if (node.GetComponent<UiRect>() is { } rect)
        {
            var p = rect.CanvasMin + rect.Pivot * rect.Size * rect.CanvasScale;
            return new Vector3(p, 0);
        }
        return new Vector3(node.Position.X, node.Position.Y, 0);
    }

    private static Vector3 LocalPoint(Node point) =>
        point.GetComponent<UiRect>() is { } rect ? new Vector3(rect.AnchoredPosition, 0) : point.LocalPosition;
}
