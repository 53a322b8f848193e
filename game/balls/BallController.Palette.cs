using Cascade.Platform;

namespace Cascade.Game;

/// <summary>The shared materials and the authored palettes of the six skins.</summary>
public sealed partial class BallController
{
    public Material? mainMat;
    public Material? mainCupMat;
    public Material? trailMat;
    public Material? nextCupEffectMat;
    public Material?[] brickMats = new Material?[2];

    public Material?[] colSet = new Material?[2];
    public Material?[] popCornColSet = new Material?[2];
    public Material?[] coinColSet = new Material?[2];
    public Material?[] jewealyColSet = new Material?[2];
    public Material?[] starColSet = new Material?[2];
    public Material?[] candyColSet = new Material?[2];

    public Color[] trailCol = new Color[2];
    public Color[] nextCupColors = new Color[3];
    public Color[] otherCupColSet = new Color[6];
    public Color[] otherCupEmColSet = new Color[6];
    public Texture?[] popCornTextureSet = new Texture?[2];
    public Texture?[] coinTextureSet = new Texture?[2];
    public Texture?[] candyTextureSet = new Texture?[2];
    public Color[] brickColSet = new Color[12];
    public Color[] brickEmColSet = new Color[12];

    public void SetSkinNum(int newSkinNum) { skinNum = newSkinNum; }
    public void ChangeBallMat() { }
}
