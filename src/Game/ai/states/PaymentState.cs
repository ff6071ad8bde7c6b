/*
 * Holds a guest until a second has passed since entry and the desk has a manager, then credits its
 * bill, saves the money, tells the desk it is leaving and starts its walk out.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Game.Audio;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.UI;

namespace Lanternbay.Game.AI.States;

/// <summary>The head of the payment queue pays its whole bill once somebody stands behind the desk.</summary>
public sealed class PaymentState : AgentState
{
    readonly float _timeout = 1f;
    float _startTime;
    Reception? _reception;

    public override void Construct()
    {
        _reception = HotelProvider.GetReception();
        _startTime = Agent.Clock.Time;
    }

    public override void UpdateState()
    {
        var agent = Agent;
        // With no manager after the second is up, the guest simply keeps waiting, and pays on the
        // first update that finds one.
        if (_reception is not { } desk || agent.Clock.Time - _startTime < _timeout || !desk.HasManager)
        {
            return;
        }

        // Read once, so the popup shows the same sum that is credited.
        int salary = agent.Salary;
        PopupManager.Instance?.Show(salary, PortableObjectType.Money, desk.NavigationTarget.Position);
        MoneyHandler.AddMoney(salary);
        MoneyHandler.SaveMoneyData();
        GameSound.Play(SoundCue.Payment);
        VibrationHandler.Instance.AddVibration(MyHapticTypes.LightImpact);
        agent.PlayHappyEffect();
        desk.NotifyAboutLeaving(agent);
        agent.ChangeState(agent.StateOf<GoingToExitFromHotelState>());
    }
}
