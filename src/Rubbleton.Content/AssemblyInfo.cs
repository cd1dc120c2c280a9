namespace Rubbleton.Content;
