using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Autoplay;

/// <summary>
/// Answers the service framework's popups in a run without a player or the bot (a headless run that only watches
/// the game): the consent question is accepted and the rating prompt let go, so such a run never stops at them.
/// </summary>
[ExecutionOrder(-2000)]
public sealed class ServicePopupAnswerer : Behaviour
{
    private readonly ScriptedTouchSource finger = new();
    private readonly MenuTapper menus;
    private readonly ServicePopupAnswers answers;

    public ServicePopupAnswerer()
    {
        menus = new MenuTapper(finger);
        answers = new ServicePopupAnswers(menus);
    }

    /// <summary>Whether the consent question was answered.</summary>
    public bool AnsweredConsent => answers.AnsweredConsent;

    /// <summary>Puts an answerer into the running game, on an object that outlives scene loads.</summary>
    public static ServicePopupAnswerer Join()
    {
        var holder = new GameObject("Service Popup Answerer");
        DontDestroyOnLoad(holder);
        return holder.AddComponent<ServicePopupAnswerer>();
    }

    protected override void Awake() => TouchInput.Source = finger;

    protected override void Update()
    {
        menus.Update();
        answers.Answer(0);
    }
}
