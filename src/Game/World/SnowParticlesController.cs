using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Snow around the player out of doors; under a roof it stops and the snow seen through the windows falls instead.</summary>
public sealed class SnowParticlesController : Behaviour
{
    public int _layerMask = 1 << LevelLayers.Default;
    public float _rayLength = 12f;
    public ParticleEmitter? _playerPersonalSnow;
    public List<ParticleEmitter> _outSnowParticles = new();

    // it goes with the player: the ray starts at him, the fall hangs above his head
    protected override void Start()
    {
        if (PlayerController._playerTransform is { } player && Transform.Parent != player)
        {
            Transform.SetParent(player, false);
            Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    protected override void Update()
    {
        if (_playerPersonalSnow is null) return;
        bool roofed = Physics.Raycast(Transform.Position, Transform.Up, _rayLength, _layerMask, QueryTriggerInteraction.Ignore);
        if (roofed && _playerPersonalSnow.IsPlaying)
        {
            _playerPersonalSnow.Stop();
            foreach (var s in _outSnowParticles) s.Play();
        }
        else if (!roofed && !_playerPersonalSnow.IsPlaying)
        {
            _playerPersonalSnow.Play();
            foreach (var s in _outSnowParticles) s.Stop();
        }
    }
}
