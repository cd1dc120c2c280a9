namespace Rubbleton.Game;
