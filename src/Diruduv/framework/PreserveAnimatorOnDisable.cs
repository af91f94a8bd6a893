/// <summary>PreserveAnimatorOnDisable: saves an animator's parameters before a deactivation and puts them back after.</summary>
public class PreserveAnimatorOnDisable : Behaviour
{
    /// <summary>AnimParam: one saved parameter: its kind, name and value (none for a trigger).</summary>
    public class AnimParam
    {
        public AnimatorParameterType type;
        public string paramName = "";
        public object? data;

        public AnimParam(AnimatorParameterType _type, string _paramName, object? _data)
        {
            type = _type;
            paramName = _paramName;
            data = _data;
        }

        public object? getData() => data;
    }

    public Animator? anim;
    public List<AnimParam> parms = [];

    protected override void Start() => anim = GetComponent<Animator>();

    /// <summary>Appends every parameter with its present value; the caller deactivates the object next.</summary>
    public void OnAnimDisable()
    {
        if (!anim) return;
        foreach (var p in anim!.Parameters)
        {
            object? value = p.Type switch
            {
                AnimatorParameterType.Float => anim.GetFloat(p.Name),
                AnimatorParameterType.Int => anim.GetInteger(p.Name),
                AnimatorParameterType.Bool => anim.GetBool(p.Name),
                _ => null,
            };
            parms.Add(new AnimParam(p.Type, p.Name, value));
        }
    }

    protected override void OnEnable()
    {
        if (!anim) return;
        foreach (var p in parms)
        {
            switch (p.type)
            {
                case AnimatorParameterType.Float:
                    anim!.SetFloat(p.paramName, (float)p.data!);
                    break;
                case AnimatorParameterType.Int:
                    anim!.SetInteger(p.paramName, (int)p.data!);
                    break;
                case AnimatorParameterType.Bool:
                    anim!.SetBool(p.paramName, (bool)p.data!);
                    break;
            }
        }
        parms.Clear();
    }
}
