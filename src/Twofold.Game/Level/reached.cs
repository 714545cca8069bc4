using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;

namespace Twofold.Game.Level;

#pragma warning disable CS8981 // the component keeps its given lower-case name

/// <summary>
/// A finish line for a moving character: touching an object tagged "goal" hides the meter, makes
/// the character idle and, after a short celebration, opens this component's own win panel. It
/// does not consult the meter, and its panels are separate from the HUD's result panels.
/// </summary>
public sealed class reached : Component
{
    public SceneObject sliderholder = null!;

    /// <summary>Found at start on this object or below it.</summary>
    public Animator? a1;

    public SceneObject winpanel = null!;

    public SceneObject losspanel = null!;

    public SceneObject pop = null!;

    public SceneObject pop1 = null!;

    protected override void OnStart()
    {
        pop.SetActive(false);
        pop1.SetActive(false);
        winpanel.SetActive(false);
        losspanel.SetActive(false);
        a1 = SceneObject.GetComponentInChildren<Animator>();
    }

    protected override void OnTriggerEnter(SceneObject other) => Contact(other);

    /// <summary>The finish-line check for an object that entered the character's trigger volume.</summary>
    public void Contact(SceneObject other)
    {
        if (other.Tag != "goal")
        {
            return;
        }

        sliderholder.SetActive(false);
        a1!.SetBool("happywalk", false);
        a1.SetBool("sadwalk", false);
        a1.SetBool("idle", true);
        StartSequence(onwinpanel());
    }

    /// <summary>Opens the loss panel after a pause; the sound plays at once.</summary>
    public void playerfail()
    {
        StartSequence(onlosspanel());
        PlaySound("levelfail");
    }

    private IEnumerator<Wait?> onwinpanel()
    {
        yield return Wait.Seconds(0.5f);
        pop.SetActive(true);
        pop1.SetActive(true);
        yield return Wait.Seconds(1f);
        winpanel.SetActive(true);
        PlaySound("levelcom");
        UIManager.instance?.Ads();
    }

    private IEnumerator<Wait?> onlosspanel()
    {
        yield return Wait.Seconds(2f);
        losspanel.SetActive(true);
        yield return Wait.Seconds(0.5f);
        UIManager.instance?.Ads();
    }

    private static void PlaySound(string name) => LevelSounds.Play(name);
}
