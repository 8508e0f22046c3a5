using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.Home;

/// <summary>The home screen: its start button opens the level list.</summary>
public sealed class UIMainHome : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Button? m_startButton;
#pragma warning restore IDE1006, CS0649

    private bool _bound;
    private bool _shown;

    public void OnClick_StartGame() => GameRoot.SwitchToState(EGameStateType.Level);

    protected override void OnEnable()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        m_startButton?.OnClick.AddListener(OnClick_StartGame);
    }

    // the window logs when the run's first home frame is on the screen (once the loading screen is gone)
    protected override void Update()
    {
        if (!_shown && SceneManager.GetSceneByName("LoadingScene") is null)
        {
            _shown = true;
            PresentMarks.Request("home screen");
        }
    }
}
