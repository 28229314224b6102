/*
 * Each press steps a counter round 0 to 5 and gives the renderer that material; StageMood sees the
 * changed reference and relights the stage.
 */
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Trainer.Vocabulary;

namespace Trainer.Cameras;

/// <summary>Cycles the scene's skybox through six materials on the input button "Change".</summary>
public sealed class change_skybox : SceneScript
{
    /// <summary>
    /// Index 0 is not applied at the start, so the first press shows skybox1 and the sixth skybox0.
    /// </summary>
    int counter = 0;
    public Material? skybox0;
    public Material? skybox1;
    public Material? skybox2;
    public Material? skybox3;
    public Material? skybox4;
    public Material? skybox5;

    /// <summary>The index of the skybox last chosen.</summary>
    public int Counter => counter;

    public override void onFrame()
    {
        if (Engine.Input.GetButtonDown(InputNames.Change))
        {
            if (counter == 5) counter = 0;
            else counter = counter + 1;
            SwapSkybox();
        }
    }

    public void SwapSkybox()
    {
        // An empty slot sets a null skybox, for which StageMood takes its neutral mood.
        Engine.Render.Skybox = counter switch
        {
            1 => skybox1,
            2 => skybox2,
            3 => skybox3,
            4 => skybox4,
            5 => skybox5,
            _ => skybox0,
        };
    }
}
