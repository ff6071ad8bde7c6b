using System.Numerics;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Core;

namespace Tallowfen.Lanternbay.Characters;

/// <summary>Base of every character that can be moved: the player's mover and the AI characters' mover.</summary>
public abstract class AgentController : Component, IMovable
{
    protected Animator? _animator;

    public virtual void SetMove(Vector3 move)
    {
    }

    public virtual void SaveData()
    {
    }

    public virtual void LoadData()
    {
    }
}
