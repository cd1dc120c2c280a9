using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.UiToolkit;

/// <summary>
/// The reward burst in the world: images that face the camera burst out of a start point together and fly into an
/// end point, after which a completion action runs.
/// </summary>
public sealed class EffectGetCoin : Component
{
    /// <summary>How the burst points are laid out.</summary>
    public enum Type_Effect_Get_Coin
    {
        /// <summary>A random diagonal spread that grows with the image's index.</summary>
        DYNAMIC_EXPAND_POSITION = 0,

        /// <summary>The authored points of <see cref="listPointExpand"/>.</summary>
        STATIC_EXPAND_POSITION = 1,
    }

    /// <summary>One image, copied for each.</summary>
    public required Func<Node> imageTemplate;

    public Type_Effect_Get_Coin typeEffectGetCoin = Type_Effect_Get_Coin.DYNAMIC_EXPAND_POSITION;

    /// <summary>How many images the dynamic layout flies.</summary>
    public int amountCoinElement = 10;

    /// <summary>The burst points of the static layout, which flies one image per point.</summary>
    public List<Node> listPointExpand = [];

    public required Node startObj;

    public required Node endObj;

    public Vector3 scaleCoinElements = Vector3.One;

    public float maxDistanceExpand = 1f;

    public float timeAniExpand = 0.8f;

    public float timeAniBack = 1.2f;

    private readonly List<Node> listCoins = [];
    private Vector3 startPosition;
    private Vector3 endPosition;
    private Action? onComplete;

    /// <summary>The images, in order.</summary>
    public IReadOnlyList<Node> Coins => listCoins;

    private int CoinCount => typeEffectGetCoin == Type_Effect_Get_Coin.STATIC_EXPAND_POSITION ? listPointExpand.Count : amountCoinElement;

    protected override void OnCreate()
    {
        for (var i = 0; i < CoinCount; i++)
        {
            var coin = Runtime.Instantiate(imageTemplate, Node);
            coin.LocalScale = scaleCoinElements;
            coin.SetActive(false);
            listCoins.Add(coin);
        }
        if (Runtime.Graphics.Camera is { } camera)
            Node.Rotation = camera.Node.Rotation;
    }

    /// <summary>Plays from <see cref="startObj"/> to <see cref="endObj"/> and runs <paramref name="OnComplete"/> when the flight time is up.</summary>
    public void PlayEffect(Action? OnComplete)
    {
        StopEffect();
        startPosition = startObj.Position;
        endPosition = endObj.Position;
        var n = listCoins.Count;
        for (var i = 0; i < n; i++)
        {
            var coin = listCoins[i];
            coin.Position = startPosition;
            coin.SetActive(true);
            Fly(coin, i, BurstPoint(i, n));
        }
        onComplete = OnComplete;
        ToolUtils.DelayFunction(this, () => onComplete?.Invoke(), timeAniExpand + timeAniBack);
    }

    /// <summary>Stops every flight and hides every image.</summary>
    public void StopEffect()
    {
        foreach (var coin in listCoins)
        {
            coin.KillTweens();
            coin.SetActive(false);
        }
        StopAllRoutines();
    }

    private Vector3 BurstPoint(int i, int n)
    {
        if (typeEffectGetCoin == Type_Effect_Get_Coin.STATIC_EXPAND_POSITION)
            return startPosition + listPointExpand[i].Position * maxDistanceExpand;
        return EffectGetCoinUI.DiagonalBurst(Random, startPosition, i, n, maxDistanceExpand);
    }

    private void Fly(Node coin, int index, Vector3 burst) =>
        coin.TweenMove(burst, timeAniExpand).OnComplete(() =>
        {
            Runtime.Log.Info("moveback " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            coin.TweenMove(endPosition, timeAniBack).OnComplete(() => coin.SetActive(false));
        });
}
