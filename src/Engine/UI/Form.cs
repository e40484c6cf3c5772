using Vyr.Engine.Input;

namespace Vyr.Engine.UI;

/// <summary>
/// Fields and buttons the keyboard drives as on a desktop: Tab and Shift+Tab move the focus through the input fields
/// under the form's object in their order, Enter presses the submit button and Escape the cancel button. Of the forms
/// that are enabled at once (a message over a login window), the one enabled last has the keyboard, and a key works
/// one form only, so the message closing on Enter does not also submit the window under it.
/// </summary>
public sealed class Form : Behaviour
{
    public Button? SubmitButton { get; set; }
    public Button? CancelButton { get; set; }

    /// <summary>The form's input fields that can take the focus now, in tree order.</summary>
    public IReadOnlyList<InputField> Fields =>
        SceneObject.GetComponentsInChildren<InputField>().Where(f => f.IsInteractable()).ToList();

    private FormStack Stack => App.GetOrCreate(() => new FormStack());

    protected override void OnEnable() => Stack.Add(this);

    protected override void OnDisable() => Stack.Remove(this);

    protected override void Update()
    {
        var input = App.Input;
        if (Stack.Top != this || Stack.HandledFrame == App.Time.FrameCount) return;
        if (input.GetKeyDownOrRepeat(Key.Tab)) Handle(() => MoveFocus(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1));
        else if (input.GetButtonDown("Submit") && SubmitButton is { } submit && submit.IsInteractable()) Handle(submit.PerformClick);
        else if (input.GetKeyDown(Key.Escape) && CancelButton is { } cancel && cancel.IsInteractable()) Handle(cancel.PerformClick);
    }

    private void Handle(Action action)
    {
        Stack.HandledFrame = App.Time.FrameCount;
        action();
    }

    private void MoveFocus(int step)
    {
        var fields = Fields;
        if (fields.Count == 0) return;
        int at = -1;
        for (int i = 0; i < fields.Count; i++) if (fields[i].IsFocused) at = i;
        int next = at < 0 ? (step > 0 ? 0 : fields.Count - 1) : (at + step + fields.Count) % fields.Count;
        if (at >= 0) fields[at].Unfocus();
        fields[next].Focus();
        fields[next].SelectAll();
    }

    /// <summary>The enabled forms of one app, in the order they were enabled.</summary>
    private sealed class FormStack
    {
        private readonly List<Form> forms = new();

        public long HandledFrame { get; set; } = -1;

        public Form? Top => forms.Count > 0 ? forms[^1] : null;

        public void Add(Form form)
        {
            forms.Remove(form);
            forms.Add(form);
        }

        public void Remove(Form form) => forms.Remove(form);
    }
}
