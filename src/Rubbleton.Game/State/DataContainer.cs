using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.State;

/// <summary>The persistent holder of the skin table, for the characters that take their skins from it.</summary>
public sealed class DataContainer : Singleton<DataContainer>
{
    public required SkinData skinData;

    public static SkinData SkinData => (Instance ?? throw new InvalidOperationException("The skin table is not loaded.")).skinData;

    /// <summary>The skin row of a model index.</summary>
    public static SkinData.Skin GetSkinDetail(int index) => SkinData.skinDataList[index];
}

/// <summary>A marker on skin models, with no behaviour of its own.</summary>
public sealed class SkinDetail : Component;
