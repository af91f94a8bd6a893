/// <summary>AnimatorBoolSaver: remembers bools set on an animator and sets them again whenever it is enabled.</summary>
public class AnimatorBoolSaver : Behaviour
{
    public Animator? _animator;
    public Dictionary<string, bool> _boolValues = [];

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (!_animator) return;
        foreach (var (name, value) in _boolValues) _animator!.SetBool(name, value);
    }

    public void SetBool(string boolName, bool value)
    {
        _boolValues[boolName] = value;
        if (_animator) _animator!.SetBool(boolName, value);
    }
}
