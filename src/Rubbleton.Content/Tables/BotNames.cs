namespace Rubbleton.Content.Tables;

/// <summary>The names the bots drive under; two bots of a match may draw the same one.</summary>
public static class BotNames
{
    public static IReadOnlyList<string> All { get; } =
    [
        "Crashley", "Bumper", "Rubble Rita", "Dozer Dan", "Kerbside", "Wrecks", "Skidmark", "Tilly Tonka", "Big Bertha", "Grit",
        "Hubcap", "Rusty", "Gravel Gus", "Nitro Nell", "Mopey", "Pothole Pete", "Chompers", "Dusty", "Wobble", "Clank",
        "Sprocket", "Bricky", "Torque", "Mayhem May", "Scrapper", "Pistonia", "Boulder", "Cinder", "Tumble", "Lugnut",
        "Zippy", "Quake", "Rumble Rae", "Smasher Sam", "Fender", "Trundle", "Jolt", "Brakeless", "Mortar", "Tin Lizzie",
    ];

    /// <summary>The list as the match manager reads it: separated by commas.</summary>
    public static string Source => string.Join(',', All);
}
