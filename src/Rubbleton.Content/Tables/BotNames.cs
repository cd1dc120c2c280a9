namespace Rubbleton.Content.Tables;

/// <summary>The names the bots drive under; two bots of a match may draw the same one.</summary>
public static class BotNames
{
    public static IReadOnlyList<string> All { get; } =
    [
        // Wreckers and demolishers.
        "Crashley", "Wrecks", "Rubble Rita", "Dozer Dan", "Wrecker Rex", "Demo Dot", "Smasher Sam", "Scrapper", "Mangle", "Crumble",
        "Shatter", "Clobber", "Wallop", "Thwack", "Whomp", "Bonk", "Zonk", "Kaboom Kit", "Bash Bo", "Bish Bash",
        "Topple", "Stomper", "Pounder", "Rampa", "Ruckus", "Rumpus", "Mayhem May", "Blunder", "Krash Kay", "Wreckingham",
        // The street and the building site.
        "Kerbside", "Kerbie", "Pothole Pete", "Tarmac Tom", "Gravel Gus", "Bricky", "Brick Bess", "Brickbat", "Mortar", "Slab",
        "Cobble", "Boulder", "Crater", "Bollard", "Grit", "Gritty Gwen", "Cinder", "Dusty", "Dustpan", "Rubbleby",
        "Muddy Maud", "Sludge", "Tonnage", "Crowbar Cal", "Spanner", "Wrench Wren", "Rivet", "Tipper Tim", "Hazard Haz", "Bodger",
        // Motors and their parts.
        "Bumper", "Hubcap", "Lugnut", "Sprocket", "Torque", "Pistonia", "Piston Pip", "Gearbox Gil", "Gearhead", "Crankshaft",
        "Chassis", "Mudguard", "Mudflap", "Oilcan Ollie", "Nitro Nell", "Hotrod Hal", "Flatbed Flo", "Jalopy", "Banger", "Rattletrap",
        "Rusty", "Tin Tess", "Brakeless", "Skidmark", "Skiddy Sue", "Wheelie", "Swerve", "Shunt", "Honk", "Boomer",
        // Noises and moods.
        "Rumble Rae", "Trundle", "Tumble", "Wobble", "Clanker", "Clatter", "Clonk", "Plonk", "Thudd", "Thud Thelma",
        "Boing", "Skronk", "Dinger", "Fizzbang", "Scrunch", "Squish", "Squash", "Crunchy", "Grumble", "Mopey",
        "Chompers", "Munchy", "Gobble", "Gristle", "Dizzy Dee", "Wonky", "Whirly", "Zipzap", "Quaky", "Jolty",
        "Tilly Tilt", "Big Bruiser", "Bruiser Bea", "Dumpy", "Dumpling", "Scuffy", "Smidge", "Tinpot", "Bumbler", "Dinkle",
        "Scorch", "Rebound Rob", "Buckle", "Dent", "Crashmore",
    ];

    /// <summary>The list as the match manager reads it: separated by commas.</summary>
    public static string Source => string.Join(',', All);
}
