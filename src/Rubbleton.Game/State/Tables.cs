namespace Rubbleton.Game.State;

/// <summary>The skills that come with the skins; the key of the skill table.</summary>
public enum SkillType
{
    SpeedUp = 0,
    OverDrive = 1,
    Immortal = 2,
    Heal = 3,
    Dash = 4,
}

/// <summary>One row of the per-level character stats: a character of level L uses row L − 1.</summary>
public sealed class Character
{
    public int level;
    public float damage;

    /// <summary>The attack interval: seconds between two hits.</summary>
    public float atkSpeed;

    /// <summary>Experience a character of this level must gain in the match to reach the next level.</summary>
    public int expRequire;

    public float size;

    /// <summary>The view factor: how far the match camera stands back.</summary>
    public float fov;

    public float moveSpeed;
    public float hp;
    public float rotateSpeed;

    internal static Character Read(TableRow row) => new()
    {
        level = row.Int(nameof(level), min: 1),
        damage = row.Float(nameof(damage), min: 0),
        atkSpeed = row.Float(nameof(atkSpeed), min: 0.01f),
        expRequire = row.Int(nameof(expRequire), min: 1),
        size = row.Float(nameof(size), min: 0.01f),
        fov = row.Float(nameof(fov), min: 0.01f),
        moveSpeed = row.Float(nameof(moveSpeed), min: 0),
        hp = row.Float(nameof(hp), min: 1),
        rotateSpeed = row.Float(nameof(rotateSpeed), min: 0),
    };
}

/// <summary>The per-level character stats.</summary>
public sealed class GameStatsViveviVU
{
    public const string File = "CharacterStats.json";

    public List<Character> Character = [];

    public static GameStatsViveviVU Read(string json) => new() { Character = TableReader.ReadRows(File, json, State.Character.Read) };
}

/// <summary>One step of the stat upgrades: upgrade level L uses row L − 1.</summary>
public sealed class StatsUpgrade
{
    public int level;

    /// <summary>Coins for the step from this level to the next.</summary>
    public int priceCoin;

    /// <summary>Damage bonus in per cent at this level.</summary>
    public float damageFactor;

    /// <summary>Hit-point bonus in per cent at this level.</summary>
    public float hpFactor;

    /// <summary>Per cent applied to the attack interval at this level: a faster attack is negative.</summary>
    public float atkSpeedFactor;

    internal static StatsUpgrade Read(TableRow row) => new()
    {
        level = row.Int(nameof(level), min: 1),
        priceCoin = row.Int(nameof(priceCoin), min: 0),
        damageFactor = row.Float(nameof(damageFactor), min: -100),
        hpFactor = row.Float(nameof(hpFactor), min: -100),
        atkSpeedFactor = row.Float(nameof(atkSpeedFactor), min: -99),
    };
}

/// <summary>The stat-upgrade steps.</summary>
public sealed class StatsUpgradeIO
{
    public const string File = "StatUpgrades.json";

    public List<StatsUpgrade> Stats = [];

    public static StatsUpgradeIO Read(string json)
    {
        var rows = TableReader.ReadRows(File, json, StatsUpgrade.Read);
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].level != i + 1)
                throw new TableException($"{File}, row {i + 1}, field \"level\": must be {i + 1}, since levels are found by position");
        }
        return new StatsUpgradeIO { Stats = rows };
    }
}

/// <summary>The vehicle skins.</summary>
public sealed class SkinData
{
    public const string File = "Skins.json";

    public Skin[] skinDataList = [];

    /// <summary>One vehicle skin, with its bonuses, its skill and its prices.</summary>
    public sealed class Skin
    {
        /// <summary>The unique key; "0" is the skin every player owns and drives first.</summary>
        public string skinId = "";

        /// <summary>The skin's model among the vehicle's models; the row's own index.</summary>
        public int indexInHierarchy;

        public string skinName = "";

        /// <summary>The address of the skin's picture.</summary>
        public string spriteAsset = "";

        public SkillType skillType;
        public float damageFactor;
        public float hpFactor;
        public float atkSpeedFactor;

        /// <summary>Price in coins; 0 means not sold for coins.</summary>
        public int coinPrice;

        /// <summary>Rewarded ads that pay for the skin; 0 means not sold for ads.</summary>
        public int adsPrice;

        /// <summary>A money price; 0 hides its button. No skin of this game has one.</summary>
        public int usdPrice;

        /// <summary>RRGGBB, without '#'.</summary>
        public string skinColor = "FFFFFF";

        /// <summary>A skin with no price at all is free.</summary>
        public bool IsFree => coinPrice == 0 && adsPrice == 0 && usdPrice == 0;

        internal static Skin Read(TableRow row)
        {
            var skin = new Skin
            {
                skinId = row.Text(nameof(skinId)),
                indexInHierarchy = row.Int(nameof(indexInHierarchy), min: 0),
                skinName = row.Text(nameof(skinName)),
                spriteAsset = row.Text(nameof(spriteAsset)),
                skillType = row.Enum<SkillType>(nameof(skillType)),
                damageFactor = row.Float(nameof(damageFactor), min: -100),
                hpFactor = row.Float(nameof(hpFactor), min: -100),
                atkSpeedFactor = row.Float(nameof(atkSpeedFactor), min: -99),
                coinPrice = row.Int(nameof(coinPrice), min: 0),
                adsPrice = row.Int(nameof(adsPrice), min: 0),
                usdPrice = row.Int(nameof(usdPrice), min: 0, max: 0),
                skinColor = row.ColourText(nameof(skinColor)),
            };
            if (skin.indexInHierarchy != row.Index - 1)
                throw new TableException($"{File}, row {row.Index}, field \"indexInHierarchy\": must be {row.Index - 1}, the row's own index");
            return skin;
        }
    }

    public static SkinData Read(string json)
    {
        var rows = TableReader.ReadRows(File, json, Skin.Read);
        TableReader.RequireUnique(File, rows, s => s.skinId, nameof(Skin.skinId));
        if (rows[0].skinId != LocalUserData.CURRENT_SKIN_ID)
            throw new TableException($"{File}, row 1, field \"skinId\": the first skin must be \"{LocalUserData.CURRENT_SKIN_ID}\", the one every player owns");
        return new SkinData { skinDataList = [.. rows] };
    }

    /// <summary>The skin with this id, or none.</summary>
    public Skin? Find(string skinId) => Array.Find(skinDataList, s => s.skinId == skinId);
}

/// <summary>The skills.</summary>
public sealed class SkillData
{
    public const string File = "Skills.json";

    public Skill[] skillList = [];

    /// <summary>One active skill.</summary>
    public sealed class Skill
    {
        public string name = "";
        public SkillType skillType;

        /// <summary>The address of the skill's icon.</summary>
        public string iconAsset = "";

        public string description = "";

        /// <summary>Seconds the skill stays active.</summary>
        public float activeTime;

        /// <summary>Seconds before the skill can be used again.</summary>
        public float cooldownTime;

        /// <summary>The skill's strength; what it means depends on the type.</summary>
        public float factorValue;

        /// <summary>RRGGBB, without '#'.</summary>
        public string skillColor = "FFFFFF";

        /// <summary>The address of the skill's visual effect.</summary>
        public string vfxAsset = "";

        internal static Skill Read(TableRow row) => new()
        {
            name = row.Text(nameof(name)),
            skillType = row.Enum<SkillType>(nameof(skillType)),
            iconAsset = row.Text(nameof(iconAsset)),
            description = row.Text(nameof(description)),
            activeTime = row.Float(nameof(activeTime), min: 0),
            cooldownTime = row.Float(nameof(cooldownTime), min: 0),
            factorValue = row.Float(nameof(factorValue)),
            skillColor = row.ColourText(nameof(skillColor)),
            vfxAsset = row.Text(nameof(vfxAsset)),
        };
    }

    public static SkillData Read(string json) => new() { skillList = [.. TableReader.ReadRows(File, json, Skill.Read)] };

    /// <summary>The skill of a type; when several rows share it, the last one counts.</summary>
    public Skill? Find(SkillType type) => Array.FindLast(skillList, s => s.skillType == type);
}
