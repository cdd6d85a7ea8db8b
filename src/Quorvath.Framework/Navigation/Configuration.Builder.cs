/*
 * Collects values through setters that return the same builder, then Build hands the builder to
 * Configuration's private constructor, which reads them back through the getters; being nested is
 * what gives access to that constructor. Build resets nothing, so values carry over into the next
 * configuration until they are set again.
 */
using Quorvath.Framework.Views;

namespace Quorvath.Framework.Navigation;

public sealed partial class Configuration
{
    /// <summary>A reusable, chainable builder of configurations.</summary>
    public sealed class Builder
    {
        private string? _name;
        private string? _templateName;
        private ContentLayer _layer = ContentLayer.Page;
        private Parameters? _parameters;
        private TransitionType _transitionType = TransitionType.None;
        private bool _autoSorting = true;

        /// <summary>Sets the name, and the template name too when <paramref name="isEqualTemplateName"/> is true.</summary>
        public Builder SetName(string name, bool isEqualTemplateName)
        {
            _name = name;
            if (isEqualTemplateName)
            {
                // Replaces a template name set earlier, so a differing one must be set after this
                // call; with false the earlier one stays.
                _templateName = name;
            }

            return this;
        }

        public Builder SetTemplateName(string templateName)
        {
            _templateName = templateName;
            return this;
        }

        public Builder SetLayer(ContentLayer layer)
        {
            _layer = layer;
            return this;
        }

        public Builder SetParameters(Parameters? parameters)
        {
            // Null makes each Build take a dictionary from the pool. A non-null one is shared by
            // every configuration built until it is replaced, and the receiving operation returns
            // it to the pool, so set it anew before building again.
            _parameters = parameters;
            return this;
        }

        public Builder SetTransitionType(TransitionType transitionType)
        {
            _transitionType = transitionType;
            return this;
        }

        public Builder SetAutoSorting(bool auto)
        {
            _autoSorting = auto;
            return this;
        }

        public string? GetName() => _name;

        public string? GetTemplateName() => _templateName;

        public ContentLayer GetUiLayer() => _layer;

        public Parameters? GetParameters() => _parameters;

        public TransitionType GetTransitionType() => _transitionType;

        public bool AutoSorting() => _autoSorting;

        /// <summary>A configuration of the current values; without parameters it gets a fresh pooled dictionary.</summary>
        public Configuration Build() => new(this);
    }
}
