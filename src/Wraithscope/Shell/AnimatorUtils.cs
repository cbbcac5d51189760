using Engine;
using Engine.Ui;

/// <summary>Lets a button flip a bool parameter of the animation controller beside it.</summary>
public class AnimatorUtils : Component
{
    private Animator? myAnimator;

    protected override void Start() => myAnimator = GetComponent<Animator>();

    public void ToggleBool(string name)
    {
        Animator animator = myAnimator ?? throw new InvalidOperationException($"AnimatorUtils on '{GameObject.Path}' has no animation controller beside it.");
        animator.SetBool(name, !animator.GetBool(name));
    }
}
