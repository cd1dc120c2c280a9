/*
 * Checks that SkinData.Read accepts a well-formed skin table and refuses a bad one with a message
 * that says where the fault lies. The tests start from one valid row, GoodSkin, and spoil a single
 * thing in it, so the expected message can have only that cause. Two lookups on tables already in
 * memory, SkillData.Find and Skin.IsFree, are checked as well.
 */
using Rubbleton.Game.State;

namespace Rubbleton.Game.Tests.State;

public sealed class TableTests
{
    /// <summary>
    /// Has to be a const, because the attributes below join it into their arguments. The
    /// replacements look for exact pieces of this text, so changing its spacing or values means
    /// changing those rows too.
    /// </summary>
    private const string GoodSkin =
        """{"skinId":"0","indexInHierarchy":0,"skinName":"Rover","spriteAsset":"skin0","skillType":"Dash","damageFactor":0,"hpFactor":0,"atkSpeedFactor":0,"coinPrice":0,"adsPrice":0,"usdPrice":0,"skinColor":"FF8800"}""";

    /// <summary>
    /// Rows are numbered from 1 in messages, so the bare 3 after the good row is row 2.
    /// </summary>
    [Theory]
    [InlineData("[]", "Skins.json: has no rows")]
    [InlineData("{}", "Skins.json: must hold an array of rows")]
    [InlineData("[" + GoodSkin + ",3]", "Skins.json, row 2: must be an object")]
    public void A_table_of_the_wrong_shape_is_refused_naming_the_file(string json, string message) =>
        Assert.Equal(message, Assert.Throws<TableException>(() => SkinData.Read(json)).Message);

    [Theory]
    [InlineData("\"coinPrice\":0", "\"coinPrice\":-5", "field \"coinPrice\": must lie from 0")]
    [InlineData("\"skillType\":\"Dash\"", "\"skillType\":\"Fly\"", "field \"skillType\": must be one of SpeedUp, OverDrive, Immortal, Heal, Dash")]
    [InlineData("\"skinColor\":\"FF8800\"", "\"skinColor\":\"#FF8800\"", "field \"skinColor\": must be six hexadecimal digits")]
    [InlineData("\"skinName\":\"Rover\",", "", "field \"skinName\": is missing")]
    [InlineData("\"indexInHierarchy\":0", "\"indexInHierarchy\":1", "field \"indexInHierarchy\": must be 0")]
    public void A_bad_field_is_refused_naming_file_row_and_field(string good, string bad, string expected)
    {
        // If the piece to replace is not found, the row stays valid and nothing is thrown, so a
        // stale test row fails and does not pass unnoticed.
        var json = "[" + GoodSkin.Replace(good, bad, StringComparison.Ordinal) + "]";
        var message = Assert.Throws<TableException>(() => SkinData.Read(json)).Message;
        Assert.StartsWith("Skins.json, row 1, ", message, StringComparison.Ordinal);
        Assert.Contains(expected, message, StringComparison.Ordinal);
    }

    [Fact]
    public void Skin_ids_must_be_unique_and_a_skill_type_finds_its_last_row()
    {
        // The second copy gets index 1 because indexInHierarchy must equal the row's position from
        // 0. Otherwise the index could be refused in place of the repeated id.
        var twice = "[" + GoodSkin + "," + GoodSkin.Replace("\"indexInHierarchy\":0", "\"indexInHierarchy\":1", StringComparison.Ordinal) + "]";
        Assert.Contains("row 2, field \"skinId\"", Assert.Throws<TableException>(() => SkinData.Read(twice)).Message, StringComparison.Ordinal);

        // Built directly, without the reader, with two rows of one type. Find has to return the
        // later one.
        var skills = new SkillData { skillList = [new() { name = "first", skillType = SkillType.Heal }, new() { name = "second", skillType = SkillType.Heal }] };
        Assert.Equal("second", skills.Find(SkillType.Heal)!.name);
    }

    [Fact]
    public void A_skin_with_no_price_is_free()
    {
        // GoodSkin has its coin, advert and dollar prices at 0; an advert price alone is enough to
        // make a skin not free.
        var skin = SkinData.Read("[" + GoodSkin + "]").skinDataList[0];
        Assert.True(skin.IsFree);
        Assert.False(new SkinData.Skin { adsPrice = 2 }.IsFree);
    }
}
