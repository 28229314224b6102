using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Trainer.Vocabulary;

namespace Trainer.Cameras;

/// <summary>
/// Lights the stage as the chosen sky would: whenever the skybox changes, its mood sets the key and fill lights,
/// the ambient light, the fog and the ground's tint. Bound after the skybox cycler, so a new sky and its light
/// show in the same frame.
/// </summary>
public sealed class StageMood : SceneScript
{

    Light? key, fill;
    Material? ground;
    Material? shown;

    public override void onSceneStart()
    {
        foreach (var light in Engine.Scene.FindComponents<Light>())
        {
            if (light.Shadows) key ??= light;
            else fill ??= light;
        }
        ground = Engine.Scene.Find(SceneNames.Ground)?.GetComponent<Renderer>()?.Material;
        Apply();
    }

    public override void onFrame()
    {
        if (!ReferenceEquals(Engine.Render.Skybox, shown)) Apply();
    }

    void Apply()
    {
        var sky = Engine.Render.Skybox;
        var mood = sky?.Mood ?? SkyMood.Neutral;
        shown = sky;
        var render = Engine.Render;
        render.Ambient = mood.SkyAmbient;
        render.GroundAmbient = mood.GroundAmbient;
        render.FogColor = mood.Fog;
        render.FogDensity = mood.FogDensity;
        if (key != null) { key.Color = mood.Key; key.Intensity = mood.KeyIntensity; }
        if (fill != null) { fill.Color = mood.Fill; fill.Intensity = mood.FillIntensity; }
        if (ground != null) ground.Color = mood.Ground;
        Engine.Log.Write($"StageMood: sky={sky?.Name ?? "none"}");
    }
}
