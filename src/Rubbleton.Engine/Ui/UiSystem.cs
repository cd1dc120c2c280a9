namespace Rubbleton.Engine.Ui;

/// <summary>The interface layer: routes the pointer to elements and lays them out.</summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    internal void DispatchInput() { }

    internal void Layout() { }
}
