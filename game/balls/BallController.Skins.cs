namespace Cascade.Game.Balls;

using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>Which palette entry goes to which shared material, per skin: at a skin setup and at a switch.</summary>
public sealed partial class BallController
{
    /// <summary>Skins, as the store numbers them: 0 default, 1 popcorn, 2 coin, 3 jewelry, 4 star, 5 candy.</summary>
    public const int SkinCount = 6;

    /// <summary>
    /// Stores the skin and sets the shared materials to its default colour at once, without a
    /// blend; blends still running are stopped. A skin outside 0 to 5 is stored and changes
    /// nothing else. The colour flag is left to the callers.
    /// </summary>
    public void SetSkinNum(int newSkinNum)
    {
        skinNum = newSkinNum;
        if ((uint)newSkinNum >= SkinCount) return;
        TakePaletteSnapshot();
        KillBlends();
        SetupBallAndCup(newSkinNum);
        SetColorAt(brickMats.Length > 0 ? brickMats[0] : null, Material.ColorName, brickColSet, 2 * newSkinNum);
        SetColorAt(brickMats.Length > 0 ? brickMats[0] : null, Material.EmissionColorName, brickEmColSet, 2 * newSkinNum);
        SetColorAt(brickMats.Length > 1 ? brickMats[1] : null, Material.ColorName, brickColSet, 2 * newSkinNum + 1);
        SetColorAt(brickMats.Length > 1 ? brickMats[1] : null, Material.EmissionColorName, brickEmColSet, 2 * newSkinNum + 1);
        ChooseGateInks();
        // The coin, jewelry and star balls shine; the others are matte.
        ShowBallCue(otherColour: false);
        ShowBrickCue();
        var shine = newSkinNum is 2 or 3 or 4 ? 0.5f : 0f;
        mainMat?.SetFloat(Material.MetallicName, shine);
        mainMat?.SetFloat(Material.GlossinessName, shine);
    }

    void SetupBallAndCup(int s)
    {
        switch (s)
        {
            case 0:
                SetBall(mainColSet, emColSet, 0);
                SetCup(mainColSet, emColSet, 0);
                SetColorAt(trailMat, Material.ColorName, trailCol, 0);
                SetColorAt(nextCupEffectMat, Material.TintColorName, nextCupColors, 0);
                SetTextures(mainMat, null);
                break;
            case 1:
                SetBall(popMainColSet, popEmColSet, 0);
                SetCup(otherCupColSet, otherCupEmColSet, 0);
                SetTexturesAt(mainMat, popCornTextureSet, 0);
                break;
            case 2:
                SetBall(coinMainColSet, coinEmColSet, 0);
                SetCup(otherCupColSet, otherCupEmColSet, 2);
                SetTexturesAt(mainMat, coinTextureSet, 0);
                break;
            case 3:
                SetBall(jewealyMainColSet, jewealyEmColSet, 0);
                SetCup(jewealyMainColSet, jewealyEmColSet, 0);
                SetTextures(mainMat, null);
                break;
            case 4:
                SetBall(starMainColSet, starEmColSet, 0);
                SetCup(starMainColSet, starEmColSet, 0);
                SetTextures(mainMat, null);
                break;
            default:
                SetBall(candyMainColSet, candyEmColSet, 0);
                SetCup(otherCupColSet, otherCupEmColSet, 4);
                SetTexturesAt(mainMat, candyTextureSet, 0);
                break;
        }
    }

    void SetBall(Color[] main, Color[] emission, int index)
    {
        SetColorAt(mainMat, Material.ColorName, main, index);
        SetColorAt(mainMat, Material.EmissionColorName, emission, index);
    }

    void SetCup(Color[] main, Color[] emission, int index)
    {
        SetColorAt(mainCupMat, Material.ColorName, main, index);
        SetColorAt(mainCupMat, Material.EmissionColorName, emission, index);
    }

    /// <summary>
    /// Flips <see cref="isDefaultColor"/> and blends the shared materials over 0.1 s to the colour
    /// now current (textures and the relay-cup tint at once). The brick materials never change
    /// here: a brick keeps its colour and the balls change theirs. A skin outside 0 to 5 changes nothing.
    /// </summary>
    public void ChangeBallMat()
    {
        if ((uint)skinNum >= SkinCount) return;
        TakePaletteSnapshot();
        var i = isDefaultColor ? 1 : 0;
        isDefaultColor = !isDefaultColor;
        ShowBallCue(otherColour: i == 1);
        switch (skinNum)
        {
            case 0:
                BlendBallAndCup(mainColSet, emColSet, mainColSet, emColSet, i);
                BlendAt(trailColor, trailMat, trailCol, i);
                SetColorAt(nextCupEffectMat, Material.TintColorName, nextCupColors, i);
                break;
            case 1:
                BlendBallAndCup(popMainColSet, popEmColSet, otherCupColSet, otherCupEmColSet, i, i);
                SetColorAt(nextCupEffectMat, Material.TintColorName, popEmColSet, i);
                break;
            case 2:
                BlendBallAndCup(coinMainColSet, coinEmColSet, otherCupColSet, otherCupEmColSet, i, 2 + i);
                SetTexturesAt(mainMat, coinTextureSet, i);
                SetColorAt(nextCupEffectMat, Material.TintColorName, otherCupColSet, 2 + i);
                break;
            case 3:
                BlendBallAndCup(jewealyMainColSet, jewealyEmColSet, jewealyMainColSet, jewealyEmColSet, i);
                SetColorAt(nextCupEffectMat, Material.TintColorName, jewealyEmColSet, i);
                break;
            case 4:
                BlendBallAndCup(starMainColSet, starEmColSet, starMainColSet, starEmColSet, i);
                SetColorAt(nextCupEffectMat, Material.TintColorName, starEmColSet, i);
                break;
            default:
                BlendBallAndCup(candyMainColSet, candyEmColSet, otherCupColSet, otherCupEmColSet, i, 4 + i);
                SetTexturesAt(mainMat, candyTextureSet, i);
                SetColorAt(nextCupEffectMat, Material.TintColorName, otherCupColSet, 4 + i);
                break;
        }
    }

    void BlendBallAndCup(Color[] ballMainSet, Color[] ballEmSet, Color[] cupMainSet, Color[] cupEmSet, int i) =>
        BlendBallAndCup(ballMainSet, ballEmSet, cupMainSet, cupEmSet, i, i);

    void BlendBallAndCup(Color[] ballMainSet, Color[] ballEmSet, Color[] cupMainSet, Color[] cupEmSet, int i, int cupIndex)
    {
        BlendAt(ballColor, mainMat, ballMainSet, i);
        BlendAt(ballEmission, mainMat, ballEmSet, i);
        BlendAt(cupColor, mainCupMat, cupMainSet, cupIndex);
        BlendAt(cupEmission, mainCupMat, cupEmSet, cupIndex);
    }
}
