using Rubbleton.Content.Screens.Kit;
using Rubbleton.Game.Core;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Kit;

public sealed class ShowcaseTests
{
    [Fact]
    public void Collect_flies_coins_into_the_counter_and_then_toasts()
    {
        ProcessState.ResetAll();
        using var game = new GameHarness();
        game.Load(KitShowcase.Name, KitShowcase.Build);
        game.Tap("Showcase/Collect");
        game.Step(0.3);
        Assert.NotNull(game.Find("CoinFly/Coins"));
        game.Step(2.0);
        Assert.NotNull(game.Find("Toast/Box"));
    }
}
