/*
 * Checks the timing, spread and reuse of the coins that EffectGetCoinUI flies from a start element
 * to an end element. Effect builds the canvas and the component, and tests then call PlayEffect,
 * advance time with Step and read coin positions through At. A coin bursts out from Start, reaches
 * its burst place after about 0.8 s and lands at End 2 s after its own launch. Launches are 0.05 s
 * apart, and the expected times in the tests follow from these figures.
 */
using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.UiToolkit;
using static Rubbleton.Engine.Ui.UiNodes;
using Color = Rubbleton.Engine.Graphics.Color;
using Layout = Rubbleton.Game.UiToolkit.EffectGetCoinUI.Type_Effect_Get_Coin;

namespace Rubbleton.Game.Tests.UiToolkit;

public sealed class CoinFlyTests
{
    /// <summary>
    /// Passed on as maxDistanceExpand, the full burst distance along each axis.
    /// </summary>
    private const float Spread = 200f;
    private static readonly Vector2 Start = new(540, 960);
    private static readonly Vector2 End = new(140, 1800);

    /// <summary>
    /// Makes a new coin on each call. The size tests measure against its side of 80.
    /// </summary>
    private static Node CoinTemplate()
    {
        var coin = new Node("Coin");
        coin.AddComponent<UiRect>().Place(Anchor.Centre, new Vector2(80));
        coin.AddComponent(new Image { Color = Color.Yellow, BlocksPointer = false });
        return coin;
    }

    /// <summary>
    /// The points count matters to the static layout; the dynamic tests leave it at 0.
    /// </summary>
    private static (UiGame Game, EffectGetCoinUI Effect) Effect(Layout layout, int points = 0)
    {
        EffectGetCoinUI effect = null!;
        var game = new UiGame(canvas =>
        {
            var start = canvas.AddElement("Start", Anchor.BottomLeft, new Vector2(10), Start);
            var end = canvas.AddElement("End", Anchor.BottomLeft, new Vector2(10), End);
            // Both ends are pivoted at their centre, so Start and End are the middle of the
            // elements and not a corner.
            start.Require<UiRect>().Pivot = end.Require<UiRect>().Pivot = Anchor.Centre;
            var pointsNode = canvas.AddChild("Points");
            // Puts the points at (1, -1), (2, -2) and so on, so no two share a place and a coin
            // can be matched to its point.
            for (var i = 0; i < points; i++)
                pointsNode.AddElement("Point" + i, Anchor.Centre, Vector2.One, new Vector2(i + 1, -(i + 1)));
            var host = canvas.AddFill("Fly");
            // The effect is added with its references already set, which needs the start, end and
            // points nodes to be built first.
            effect = host.AddComponent(new EffectGetCoinUI
            {
                coinTemplate = CoinTemplate,
                trfCoinContainer = host.AddFill("Coins"),
                typeEffectGetCoin = layout,
                pointsContainer = pointsNode,
                startObj = start,
                endObj = end,
                maxDistanceExpand = Spread,
            });
        }, withAudio: false);
        return (game, effect);
    }

    /// <summary>
    /// The anchored position, which the tests compare directly with Start and End.
    /// </summary>
    private static Vector2 At(Node coin)
    {
        var rect = coin.Require<UiRect>();
        return rect.AnchoredPosition;
    }

    [Fact]
    public void Ten_coins_launch_a_twentieth_apart_complete_at_two_seconds_and_the_last_lands_at_two_and_forty_five()
    {
        var (game, effect) = Effect(Layout.DYNAMIC_EXPAND_POSITION);
        using var _ = game;
        var completions = 0;
        Assert.False(effect.trfCoinContainer.ActiveSelf);

        effect.PlayEffect(() => completions++);
        game.Step(0.12);

        // At 0.12 s the launches at 0, 0.05 and 0.10 s are past. The third coin has barely left,
        // so it is in neither check: the first two must have moved and those from the fourth on
        // must not.
        Assert.Equal(10, effect.Coins.Count);
        Assert.All(effect.Coins.Take(2), coin => Assert.NotEqual(Start, At(coin)));
        Assert.All(effect.Coins.Skip(3), coin => Assert.Equal(Start, At(coin)));
        // Brings the clock to 1.97 s, just before the first coin lands; the next step, to 2.02 s,
        // must bring the completion.
        game.Step(1.85);
        Assert.Equal(0, completions);
        game.Step(0.05);
        Assert.Equal(1, completions);
        game.Step(0.4);
        // At 2.42 s the first coin has landed and is hidden, while the last, launched at 0.45 s,
        // lands at 2.45 s and keeps the container visible.
        Assert.False(effect.Coins[0].ActiveSelf);
        Assert.True(effect.Coins[9].ActiveSelf);
        Assert.True(effect.trfCoinContainer.ActiveSelf);
        game.Step(0.1);
        Assert.False(effect.trfCoinContainer.ActiveSelf);
        Assert.Equal(End, At(effect.Coins[9]));
        // Completion belongs to the first landing, so the later ones must not repeat it.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_dynamic_spread_runs_from_three_tenths_for_the_first_coin_to_the_full_spread_for_the_last_on_a_diagonal()
    {
        var (game, effect) = Effect(Layout.DYNAMIC_EXPAND_POSITION);
        using var _ = game;
        effect.PlayEffect(null);
        game.Step(0.8);

        var first = At(effect.Coins[0]) - Start;
        // The first coin goes 0.3 × 200 = 60 along each axis. Absolute values are used because the
        // test does not fix which diagonal it takes.
        Assert.Equal(0.3f * Spread, MathF.Abs(first.X), 1);
        Assert.Equal(MathF.Abs(first.X), MathF.Abs(first.Y), 1);
        // Now at 1.25 s, which is 0.8 s after the last coin's launch at 0.45 s, so that coin is at
        // its own burst place.
        game.Step(0.45);
        var last = At(effect.Coins[9]) - Start;
        Assert.Equal(Spread, MathF.Abs(last.X), 1);
        Assert.Equal(Spread, MathF.Abs(last.Y), 1);
    }

    [Fact]
    public void Playing_again_a_second_later_runs_the_first_completion_at_once_and_restarts_every_coin_from_the_start()
    {
        var (game, effect) = Effect(Layout.DYNAMIC_EXPAND_POSITION);
        using var _ = game;
        var runs = new List<string>();
        effect.PlayEffect(() => runs.Add("first"));
        game.Step(1.0);

        effect.PlayEffect(() => runs.Add("second"));

        // The interrupted run still owes its caller a completion, so it is paid during the second
        // PlayEffect call and not dropped.
        Assert.Equal(["first"], runs);
        Assert.All(effect.Coins, coin => Assert.True(coin.ActiveSelf));
        Assert.All(effect.Coins, coin => Assert.Equal(Start, At(coin)));
        // The second run counts its 2 s from its own start. The list also shows that the first
        // completion is not run again.
        game.Step(2.05);
        Assert.Equal(["first", "second"], runs);
    }

    [Fact]
    public void The_static_layout_flies_one_coin_per_burst_point_to_its_authored_place()
    {
        var (game, effect) = Effect(Layout.STATIC_EXPAND_POSITION, points: 6);
        using var _ = game;
        // Asks for ten coins against six points. The static layout must follow the points, so six
        // coins are expected.
        effect.amountCoinElement = 10;

        effect.PlayEffect(null);
        game.Step(0.82);

        Assert.Equal(6, effect.Coins.Count);
        Assert.Equal(6, effect.trfCoinContainer.ChildCount);
        // The point's offset is multiplied by the spread and added to the start: (1, -1) × 200
        // puts the coin at (740, 760).
        Assert.Equal(Start + new Vector2(1, -1) * Spread, At(effect.Coins[0]));
    }

    [Fact]
    public void Coins_differ_in_size_within_three_quarters_and_eleven_tenths_of_the_template()
    {
        var (game, effect) = Effect(Layout.DYNAMIC_EXPAND_POSITION);
        using var _ = game;
        var sizes = effect.Coins.Select(c => c.Require<UiRect>().SizeDelta.X).ToList();
        // A template side of 80 gives sizes from 60 to 88. The coins are there before PlayEffect
        // is called, so no time has to pass.
        Assert.All(sizes, s => Assert.InRange(s, 0.75f * 80, 1.1f * 80));
        Assert.True(sizes.Distinct().Count() > 1);
    }
}
