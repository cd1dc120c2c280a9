namespace Rubbleton.Game.State;

/// <summary>The kinds of entry in the map picker, and what it tells the map catalogue was chosen.</summary>
public enum MapScrollerDataType
{
    Random = 0,
    Map = 1,
    ComingSoon = 2,
}
