using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Shell;

/// <summary>An on/off switch drawn as two objects, exactly one of them shown.</summary>
public sealed class SwitchControll : Behaviour
{
    public Node? switchON { get; set; }
    public Node? switchOFF { get; set; }

    public bool IsOn => switchON?.ActiveSelf == true;

    protected override void OnCreated()
    {
        Wire.Required(this, switchON, nameof(switchON));
        Wire.Required(this, switchOFF, nameof(switchOFF));
    }

    public void ChangeSwitchState(bool on)
    {
        switchON!.SetActive(on);
        switchOFF!.SetActive(!on);
    }
}
