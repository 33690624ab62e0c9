/*
 * Aborts the generation pass, before any section is placed, when two rules share a tag.
 */
namespace LevelGenerator.Scripts.Exceptions;

public class InvalidRuleDeclarationException : Exception
{
    public InvalidRuleDeclarationException()
        : base("Duplicate tag in special rule declaration, can only define one rule per tag") { }
}
