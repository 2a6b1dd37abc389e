namespace Curbwise.Content.Data.Rules;

/// <summary>One kind of check; it reports what it finds through its context.</summary>
public interface IRule<in TContext>
{
    void Check(TContext context);
}
