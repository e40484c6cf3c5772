namespace Duvrane;

/// <summary>A definition that carries an id.</summary>
public abstract class Resource
{
    public int id;

    protected Resource(int id) => this.id = id;
}
