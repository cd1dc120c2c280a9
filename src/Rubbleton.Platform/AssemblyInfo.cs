namespace Rubbleton.Platform;
