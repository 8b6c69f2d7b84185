using System.Numerics;
using Engine;

/// <summary>
/// One stack layer's chase of the layer below it, worked out the way the tween runner works out the eased-out move
/// and turn the pile used to start for every layer each frame. Of those, only two ever showed: the chase started
/// last frame takes one more step, then this frame's chase takes its start from where that one left the layer and
/// takes its first step (any older chase was overwritten in the same advance). Same arithmetic in the same order,
/// so the layer ends every frame on the same values, to the bit.
/// </summary>
internal struct LayerChase
{
    const double Tolerance = 1e-6; // the tween runner's

    Vector3 _fromV, _toV;
    Quaternion _fromQ, _toQ;
    double _elapsed;
    bool _running;

    /// <summary>True until the chase has run its full length.</summary>
    public readonly bool Running => _running;

    /// <summary>The older chase's next step of <paramref name="dt"/> seconds, if it still runs.</summary>
    public void Step(Transform layer, double dt, float seconds)
    {
        if (!_running) return;
        _elapsed += dt;
        if (_elapsed + Tolerance >= seconds)
        {
            _running = false;
            Apply(layer, 1f);
            return;
        }
        Apply(layer, Eases.Evaluate(Ease.OutQuad, (float)(_elapsed / seconds)));
    }

    /// <summary>A new chase towards <paramref name="to"/> and <paramref name="turn"/>, from where the layer is now,
    /// with its first step of <paramref name="dt"/> seconds.</summary>
    public void Begin(Transform layer, Vector3 to, Quaternion turn, double dt, float seconds)
    {
        _fromV = layer.position;
        _toV = to;
        _fromQ = layer.rotation;
        _toQ = Quaternion.Normalize(turn);
        _elapsed = 0;
        _running = true;
        Step(layer, dt, seconds);
    }

    readonly void Apply(Transform layer, float e)
    {
        layer.position = _fromV * (1f - e) + _toV * e;
        layer.rotation = e == 1f ? _toQ : e == 0f ? _fromQ : Quaternion.Normalize(Quaternion.Slerp(_fromQ, _toQ, e));
    }
}
