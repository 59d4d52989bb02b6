namespace VexBus.Game.ContentModel;

/// <summary>Content that checks itself after loading; throw <see cref="ContentError"/> through the checker.</summary>
public interface IValidated
{
    void Validate(ContentCheck check);
}
