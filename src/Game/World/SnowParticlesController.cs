using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Snow around the player out of doors; under a roof it stops and the snow seen through the windows falls instead.
/// No flake is ever indoors.
/// </summary>
public sealed class SnowParticlesController : Behaviour
{
    public int _layerMask = 1 << LevelLayers.Default;
    public float _rayLength = 12f;
    public ParticleEmitter? _playerPersonalSnow;
    public List<ParticleEmitter> _outSnowParticles = new();

    /// <summary>How far past a closed space's inner faces the snow is kept out: its walls and the slab over it.</summary>
    public float _shellThickness = 0.3f;

    // it goes with the player: the ray starts at him, the fall hangs above his head
    protected override void Start()
    {
        if (PlayerController._playerTransform is { } player && Transform.Parent != player)
        {
            Transform.SetParent(player, false);
            Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        KeepOutOfDoors();
    }

    // The falls are boxes far wider than a room, so without this flakes are born in the upper storey and drift
    // down through the floors. Every closed space of the level (a storey, the cellar) is kept free of them.
    private void KeepOutOfDoors()
    {
        var shell = new System.Numerics.Vector3(_shellThickness);
        var indoors = EngineObject.FindObjectsOfType<VisibilityCell>().Select(c => (c.Min - shell, c.Max + shell)).ToList();
        foreach (var snow in _outSnowParticles.Append(_playerPersonalSnow))
        {
            if (snow is null) continue;
            snow.KeepOut.Clear();
            snow.KeepOut.AddRange(indoors);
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
