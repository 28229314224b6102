using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Trainer.Controls;
using Trainer.Vocabulary;

namespace Trainer.Game;

/// <summary>The direction table and the energy vector's placement, colour, swelling and fading.</summary>
public sealed partial class VectorChange
{
    public float x;
    public float y;
    public float z;
    public float r = 1;
    public Color4 vecColor;
    public Alert alertIx;

    /// <summary>The planet materials, one drawn at random for each target.</summary>
    public static readonly string[] PlanetNames = { "planetMat0", "planetMat1", "planetMat2" };

    /// <summary>Offsets, size, colour and clip index of the code in <see cref="sCode"/>.</summary>
    public void getDirectionXYZ()
    {
        if (sCode == StepCode.Environment)
        {
            x = 0; y = 0; z = 0;
            r = 4;
        }
        else
        {
            var (h, t, u) = DirectionCode.Parts(sCode);
            x = (int)h - 1;
            z = (int)t - 1;
            y = (int)u - 1;
            r = 1;
        }
        vecColor = Color4.White;
        switch (sCode)
        {
            case StepCode.LeftBehindDown: vecColor = new Color4(0.8f, 1f, 0.8f, 1f); alertIx = Alert.LeftRear; break;
            case StepCode.Left: vecColor = new Color4(0.5f, 0.5f, 0.5f, 1f); alertIx = Alert.Left; break;
            case StepCode.LeftFrontUp: vecColor = new Color4(1f, 0.8f, 0.8f, 1f); alertIx = Alert.LeftFront; break;
            case StepCode.BehindDown: vecColor = new Color4(0f, 0.8f, 0.8f, 1f); alertIx = Alert.BackDown; break;
            case StepCode.Behind: alertIx = Alert.Back; break;
            case StepCode.BehindUp: vecColor = new Color4(0f, 0.8f, 0f, 1f); alertIx = Alert.UpBehind; break;
            case StepCode.Down: alertIx = Alert.Down; break;
            case StepCode.Centre: alertIx = Alert.Inside; break;
            case StepCode.Up: alertIx = Alert.Up; break;
            case StepCode.FrontDown: vecColor = new Color4(0.8f, 0.8f, 0f, 1f); alertIx = Alert.DownFront; break;
            case StepCode.Front: alertIx = Alert.Forward; break;
            case StepCode.FrontUp: vecColor = new Color4(0.8f, 0f, 0f, 1f); alertIx = Alert.UpFront; break;
            case StepCode.Person:
                // Tilt answers the far front by holding still, so it is shown neutral white.
                if (!isAccelInput) vecColor = new Color4(0.8f, 0.8f, 0f, 1f);
                alertIx = Alert.InFront;
                break;
            case StepCode.RightBehindDown: vecColor = new Color4(0.8f, 1f, 0.8f, 1f); alertIx = Alert.RightRear; break;
            case StepCode.Right: vecColor = new Color4(0.5f, 0.5f, 0.5f, 1f); alertIx = Alert.Right; break;
            case StepCode.RightFrontUp: vecColor = new Color4(1f, 0.8f, 0.8f, 1f); alertIx = Alert.RightFront; break;
            case StepCode.Environment: alertIx = Alert.Everywhere; break;
        }
    }

    /// <summary>Places the vector at the target and gives it the target's colour, still transparent.</summary>
    public void doRotate()
    {
        Object.Position = new Vector3(origX + 0.5f * x, origY + 0.5f * y, origZ + 0.5f * z);
        render.Material!.Color = vecColor with { A = 0 };
    }

    /// <summary>
    /// Shows the vector at a direction at full size, standing (scripted pictures); the game's next turn replaces
    /// it. No code hides it.
    /// </summary>
    public void showTarget(StepCode? code)
    {
        shouldRender = code is not null;
        if (code is not StepCode shown) { pct = 0; growShrink(); return; }
        sCode = shown;
        origY = 1.3f; origZ = 0;
        getDirectionXYZ();
        doRotate();
        pct = 1;
        growShrink();
    }

    /// <summary>Applies the display phase to the vector's alpha and size, and turns the planet a little.</summary>
    public void growShrink()
    {
        var m = render.Material!;
        m.Color = m.Color with { A = 0.7f * pct };
        float s = pct * r;
        Object.LocalScale = new Vector3(s, s, s);
        Sphere.Rotate(PlanetTurn);
    }

    /// <summary>The planet's turn a frame.</summary>
    static readonly Quaternion PlanetTurn = Euler.FromEuler(0, -0.5f, 0);

    /// <summary>Dresses the planet in one of the three planet materials.</summary>
    public void getRandomPlanet()
    {
        int k = Engine.Random.Range(0, 3);
        SphereRenderer.Material = planetMats[k];
    }

    /// <summary>Looks up the planet and both renderers.</summary>
    void setUpDisplay()
    {
        Sphere = Engine.Scene.Find(SceneNames.Sphere)!;
        SphereRenderer = Sphere.GetComponent<Renderer>()!;
        render = Object.GetComponent<Renderer>()!;
    }

    void loadPlanets()
    {
        planetMats = new Material?[3];
        for (int i = 0; i < planetMats.Length; i++) planetMats[i] = Engine.Assets.LoadMaterial(PlanetNames[i]);
    }

    /// <summary>Whether the energy vector is drawn: the vector itself, or the planet that stands in its place.</summary>
    public static bool vectorShows =>
        render?.Enabled == true || (SphereRenderer?.Enabled == true && Sphere.ActiveInHierarchy);

    /// <summary>Hands last frame's transform to the planet and decides whether the vector itself shows.</summary>
    void mirrorAndShow()
    {
        myPosition = Object.Position;
        myLocalScale = Object.LocalScale;
        render.Enabled = shouldRender && !Sphere.ActiveSelf && !StartMovie.isPlayingMovie;
    }
}
