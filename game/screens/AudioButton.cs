using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>Announces a click sound of its <see cref="type"/> when its button is clicked or its toggle changes.</summary>
public sealed class AudioButton : Behaviour
{
    public AudioType type;

    protected override void Start()
    {
        GameObject.GetComponent<Button>()?.OnClick.AddListener(Announce);
        GameObject.GetComponent<Toggle>()?.OnValueChanged.AddListener(OnToggled);
    }

    private void OnToggled(bool isOn) => Announce();

    private void Announce() => EventManager.Instance.TriggerEvent(AudioManager.AudioButtonEvent, type);
}
